/*
 * Drives the game in a headless host, once for each language and window size, and inspects the
 * labels of the screens it reaches. The test method stores the language, the size and the host in
 * fields, which the helpers then share. A helper brings up a screen, steps a frame and calls
 * Check, which adds problems to one list instead of failing. That list is asserted empty only at
 * the end, so a single run reports the faults of many screens. The order matters: consent leads
 * from the splash to Home, and the level and panel helpers need level 1 loaded.
 */
using System.Text;
using System.Text.RegularExpressions;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Text;

/// <summary>
/// Every screen and panel in each language at the game's window sizes: each visible text comes from the
/// language's table (or holds no words: numbers, the game's name, the frame rate), and fits its box.
/// </summary>
public sealed class LanguageLayoutTests : IDisposable
{
    /// <summary>
    /// HoldsNoWords strips these tags first; otherwise the letters of the tag names would make a
    /// bold "12" look like a word.
    /// </summary>
    private static readonly Regex _tag = new(@"</?(b|size(=[\d.]+)?|color(=#[0-9a-fA-F]+)?)>");
    private readonly List<string> _faults = new();
    private HeadlessHost? _host;
    private GameLanguage _language;
    private int _width, _height;

    public LanguageLayoutTests()
    {
        // xunit builds a new instance for each row of Sizes, so this runs before every case and
        // Dispose repeats it afterwards.
        ClassWideState.Reset();
        // The factory reads GameOnScreen.Now when it is called, not here, where no host exists
        // yet.
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
    }

    public void Dispose()
    {
        // Null when the test ended before it made a host.
        _host?.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }

    public static TheoryData<GameLanguage, int, int> Sizes()
    {
        // Two languages by three sizes make six cases, with both landscape and portrait windows.
        var data = new TheoryData<GameLanguage, int, int>();
        foreach (var language in new[] { GameLanguage.English, GameLanguage.Chinese })
            foreach (var (w, h) in new[] { (1280, 800), (720, 1280), (1920, 1080) })
                data.Add(language, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_shows_texts_of_its_language_that_fit_their_boxes(GameLanguage language, int width, int height)
    {
        _language = language;
        _width = width;
        _height = height;
        // Kept in the field as well, so that Dispose ends the host even when an assertion throws
        // halfway.
        var host = _host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        // Written before the first frame is stepped, so that the splash is already checked in the
        // language under test.
        host.Engine.Store.WriteString(StoreKeys.Language, Texts.CodeOf(language));
        host.Engine.Store.WriteString(StoreKeys.AdServiceEmail, "service@example.com");
        host.Engine.Store.WriteString(StoreKeys.AdLicenseNumber, "2025SR0123456");
        host.Engine.Store.WriteInt(StoreKeys.AdChestPanel, 1); // the chest panel itself, not the advert standing in
        Texts.Reset();
        host.StepFrames(2);
        Check("the splash and its consent dialog");

        SceneObject.FindFirst<PrivacyPanel>(includeInactive: true)!.Agree();
        host.StepSeconds(Health.NextDelay + 0.2f);
        host.StepFrames(2);
        // Stops here if the splash did not lead to Home, since the helpers below look up objects
        // by name and would fail less clearly.
        Assert.Equal("Home", Scenes.Active.Name);
        Check("home");
        WithSettingsOpen("home");
        Adverts();
        LevelMap();

        Scenes.Load("Level 1");
        host.StepUntil(() => Scenes.Active.Name == "Level 1", 2f);
        host.StepFrames(2);
        Check("level 1");
        WithSettingsOpen("level 1");
        LevelTexts();
        Panels();

        Assert.True(_faults.Count == 0, $"{language} at {width}×{height}:\n" + string.Join("\n", _faults));
    }

    /// <summary>The level map with a won, a skipped and the new level on it.</summary>
    private void LevelMap()
    {
        // Progress 3 makes level 3 the new one; level 1 gets two stars and counts as won, while
        // level 2 gets none and stands as skipped.
        var store = _host!.Engine.Store;
        store.WriteInt(SavedKeys.LevelProgress, 3);
        store.WriteInt(StoreKeys.StarsOf(1), 2);
        Scenes.Load(LevelReplay.MapSceneName);
        _host.StepUntil(() => Scenes.Active.Name == LevelReplay.MapSceneName, 2f);
        Step();
        Check("the level map");
        // Puts progress and stars back, so that the level 1 checks that follow do not run on the
        // map's values.
        store.WriteInt(SavedKeys.LevelProgress, 1);
        store.WriteInt(StoreKeys.StarsOf(1), 0);
    }

    private void Adverts()
    {
        var ads = AdOverlays.Get();
        ads.ShowBanner();
        ads.ShowNativePanel();
        Shown("the native advert");
        AdManager.Instance.KeFu();
        Shown("the customer-service page");
        AdManager.Instance.MoreGame();
        Shown("the more-games page");
        // Despite its name, this call brings up a page, the one checked next as the privacy page.
        AdManager.Instance.Hide(null);
        Shown("the privacy page");
        // Checked without Shown, which would close the video before it has played to its end.
        AdManager.Instance.ShowVideo(null);
        Step();
        Check("a rewarded video");
        // Steps past the video's length from the store, with 0.2 seconds to spare, to reach the
        // state after watching.
        _host!.StepSeconds(AdSettings.FromStore().VideoSeconds + 0.2f);
        Shown("a rewarded video watched to its end");
        CheckTouch.Show(null);
        Step();
        Check("the chest panel");
        var chest = SceneObject.FindFirst<ChestFillLook>()!;
        // Setting the bar to the threshold reaches the full state without simulating touches.
        chest.Bar!.Value = CheckTouch.Threshold;
        Step();
        Check("the full chest");
        // Destroys the whole tree from its root, so that no label of the panel is left for later
        // checks.
        SceneObject.Destroy(chest.Object.Transform.Root.Object);
        Step();
    }

    private void Shown(string where)
    {
        Step();
        Check(where);
        AdOverlays.CloseTopmost();
        Step();
    }

    private void WithSettingsOpen(string where)
    {
        // Opens the panel by its alpha, not by a button; Check passes over labels drawn at 0.01 or
        // less.
        var group = SceneObject.Find("SettingPanel")!.Get<UIGroup>()!;
        group.Alpha = 1f;
        Step();
        Check(where + " with the settings panel");
        group.Alpha = 0f;
        Step();
    }

    /// <summary>Every level's title and tip, the hints and the toasts, in the labels that show them.</summary>
    private void LevelTexts()
    {
        // The labels of level 1 are reused for every level's texts, so no other level has to be
        // loaded. A level without a tip leaves the previous tip standing.
        var title = SceneObject.Find("LevelTitle")!.Transform.Find("Text")!.Object.Get<TextLabel>()!;
        var tip = SceneObject.Find("LevelTip")!.Get<TextLabel>()!;
        foreach (var level in LevelScenes.Levels)
        {
            LocalText.Show(title, LevelHud.TitleKey(level));
            if (!string.IsNullOrWhiteSpace(level.Tip)) LocalText.Show(tip, LevelHud.TipKey(level));
            Step();
            Check(level.FileName + "'s title and tip");
        }
        var hints = HintController.Instance!;
        foreach (var key in new[] { HintController.ThinkingKey, HintController.HeldKey, HintController.NoWinKey,
                                    HintController.GaveUpKey, HintController.UnsureKey, HintController.DoneKey })
        {
            // The panel, or the label itself where there is none, is then switched on, because
            // Check skips inactive labels.
            LocalText.Show(hints.Message!, key);
            (hints.MessagePanel ?? hints.Message!.Object).Switch(true);
            Step();
            Check("the hint " + key);
        }
        foreach (var toast in new[] { new TextKey("toast.skipped"), new TextKey(PowerUpNudge.CueKey),
                                      UIManager.RewardToast(PowerUps.swipeCutRope, 1), UIManager.RewardToast(PowerUps.FreezeTime, 1) })
        {
            Tip.Show(toast);
            _host!.StepSeconds(0.3f);
            Check("the toast " + toast.Key);
        }
        // Gives the last toast time to go before the panels are checked.
        _host!.StepSeconds(2.5f);
    }

    private void Panels()
    {
        var ui = UIManager.Instance!;
        foreach (var slot in ui.PowerUpSlots)
        {
            slot.VideoButton!.Object.Switch(true);
            foreach (var name in new[] { "UnlockHint", "NewMarker" }) slot.Rect!.Object.Transform.Find(name)!.Object.Switch(true);
        }
        Step();
        Check("the power-up slots with their hints");

        ui.winPanel!.Switch(true);
        var moves = SceneObject.Find("StarLine")!.Get<WinStarLine>()!.Moves!;
        // Covers a skipped level, then one and many moves, each with a shortest count of 0 and
        // with a real one.
        foreach (var (skipped, made, shortest) in new[] { (true, 0, 0), (false, 1, 0), (false, 12, 0), (false, 1, 1), (false, 14, 9) })
        {
            moves.Text = WinStarLine.MovesText(skipped, made, shortest);
            // The text was written straight into the label, so its tie to a table entry is dropped
            // and only its fit is checked.
            LocalText.Release(moves);
            Step();
            CheckFit(moves, "the star line");
        }
        // Switched off first, so that the win panel's labels are not checked again with the
        // game-over panel.
        ui.winPanel.Switch(false);
        ui.gameOverPanel!.Switch(true);
        Step();
        Check("the game-over panel");
    }

    private void Step() => _host!.StepFrames(1);

    private void Check(string where)
    {
        var labels = new List<TextLabel>();
        SceneObject.FindAll(labels);
        var table = Texts.TableOf(_language);
        int seen = 0;
        foreach (var label in labels)
        {
            // Empty, invisible and inactive labels are neither checked nor counted as seen.
            if (label.Text.Length == 0 || label.DrawAlpha <= 0.01f || !label.Object.IsActiveInScene) continue;
            seen++;
            var local = label.Object.Get<LocalText>();
            string name = Describe(label);
            if (local != null && (local.IsComposed || local.Key.Key != null))
            {
                // A composed text has no single key to look up, so it is only compared with what
                // Resolve returns.
                if (!local.IsComposed && !table.ContainsKey(local.Key.Key!))
                    _faults.Add($"{where}: {name} shows the key \"{local.Key.Key}\", which the {_language} table lacks");
                else if (label.Text != local.Resolve())
                    _faults.Add($"{where}: {name} shows \"{label.Text}\", not its {_language} text");
            }
            else if (label.Object.Get<LoadingDots>() is { BaseKey: { } dotsKey })
            {
                // The number of dots changes, so trailing dots are cut before comparing: "加载.."
                // passes for the entry "加载". The entry itself must not end in a dot.
                if (!table.ContainsKey(dotsKey) || label.Text.TrimEnd('.') != table[dotsKey])
                    _faults.Add($"{where}: {name} shows \"{label.Text}\", not its {_language} text and dots");
            }
            else if (!HoldsNoWords(label.Text))
                _faults.Add($"{where}: {name} shows \"{label.Text}\", which is not from the language tables");
            CheckFit(label, where);
        }
        // Without this, a screen that failed to appear would pass, having no label to fault.
        if (seen == 0) _faults.Add($"{where}: no text on the screen");
    }

    private void CheckFit(TextLabel label, string where)
    {
        // Measured in the part of its box on the screen, where the renderer fits and draws it.
        float scale = label.PixelScale;
        var box = label.VisibleRect;
        // Dividing by the scale turns pixels into the label's own units: 300 pixels at scale 1.5
        // are 200. Top-aligned labels may run past the bottom, so only their width limits them.
        float width = box.Width / scale, height = label.TopAligned ? float.PositiveInfinity : box.Height / scale;
        if (!TextMetrics.Fits(label, width, height, TextMetrics.SmallestFit))
            _faults.Add($"{where}: {Describe(label)} \"{label.Text}\" overflows its {width:0}×{box.Height / scale:0} box");
        // One pixel of slack on each side: at width 1280 a right edge of 1281 passes and 1282 is a
        // fault.
        if (box.X < -1 || box.XMax > _width + 1 || (!label.TopAligned && (box.Y < -1 || box.YMax > _height + 1)))
            _faults.Add($"{where}: {Describe(label)} \"{label.Text}\" lies off the {_width}×{_height} screen at {box}");
    }

    /// <summary>Numbers, signs, the game's name and the frame-rate readout: the same in every language.</summary>
    private static bool HoldsNoWords(string text)
    {
        var plain = _tag.Replace(text, "");
        if (plain == "Skein" || plain.StartsWith("FPS: ", StringComparison.Ordinal)) return true;
        // IsLetter is true for Chinese characters too, so untracked text is caught in either
        // language, while "12/14" passes.
        foreach (char c in plain) if (char.IsLetter(c)) return false;
        return true;
    }

    private static string Describe(TextLabel label)
    {
        var path = new StringBuilder(label.Object.Name);
        // Puts parents in front, giving paths such as "WinPanel/Card/Header". The length is tested
        // before each insertion, so the result can exceed 80 characters.
        for (var t = label.Object.Transform.Parent; t != null && path.Length < 80; t = t.Parent) path.Insert(0, t.Object.Name + "/");
        return path.ToString();
    }
}
