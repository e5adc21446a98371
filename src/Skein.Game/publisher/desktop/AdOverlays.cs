using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Holds the desktop ad layer's overlays on one canvas above everything, on an object kept across scene
/// loads. While an overlay covers the game (every overlay but the banner) game time stands still, as a
/// phone pauses the game under an advert; the time scale in force before is restored when the last one closes.
/// </summary>
public sealed class AdOverlays : Component
{
    public const string ObjectName = "NativeAdLayer";
    public const int DrawOrder = 1000;

    private int _covering;
    private float _savedTimeScale = 1f;
    private SceneObject? _banner;
    private SceneObject? _nativePanel;
    private double _lastInterstitialAt = double.NaN, _lastVideoAt = double.NaN;
    private IGameOnScreen? _game;
    private GameScreen _screen = GameScreen.Other;
    private double _screenSince;
    private int _levelsWon, _winsAtLastInterstitial;
    private bool _levelEnded, _pending;

    /// <summary>Interstitials shown in this run.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Height of the banner strip in canvas units (the game's canvases share one scale).</summary>
    public const float BannerHeight = 96f;
    public const float BannerWidth = 1100f;
    private static AdOverlays? _current;

    /// <summary>Canvas units along the bottom edge that layouts keep free: the banner and a gap while it shows, else 0.</summary>
    // The UI kit's fitting keeps the banner's band free; it asks this layer for it.
    static AdOverlays() => FitInCanvas.BottomBand = static () => BannerBand;

    public static float BannerBand => _current != null && _current._banner.Exists() && _current._banner.IsActiveInScene ? BannerHeight + 16f : 0f;

    /// <summary>The same band in window pixels, for layers that keep pixel sizes.</summary>
    public static float BannerBandPixels => BannerBand * (_current?.Get<Canvas>()?.ScaleFactor ?? 1f);

    protected override void OnCreate() => _current = this;

    protected override void OnAfterUpdate()
    {
        FollowScreen();
        if (_pending) TryInterstitial(asked: false);
        // The strip keeps a margin inside a narrow window.
        if (_banner.Exists() && Get<Canvas>() is { } canvas)
        {
            var rect = _banner.Get<UIRect>()!;
            rect.Size = new Vector2(MathF.Min(BannerWidth, canvas.Size.X - 32f), BannerHeight);
        }
    }

    /// <summary>Overlays covering the game now.</summary>
    public int Covering => _covering;
    public SceneObject? Banner => _banner;

    /// <summary>The running layer, made on first use.</summary>
    public static AdOverlays Get()
    {
        var found = SceneObject.FindFirst<AdOverlays>();
        if (found.Exists()) return found;
        var root = new SceneObject(ObjectName);
        SceneObject.KeepAcrossLoads(root);
        UiKit.Canvas(root, DrawOrder);
        return root.Add<AdOverlays>();
    }

    public void Cover()
    {
        if (_covering++ == 0) _savedTimeScale = Clock.Scale;
        Clock.Scale = 0f;
    }

    public void Uncover()
    {
        if (_covering == 0) return;
        if (--_covering == 0) Clock.Scale = _savedTimeScale;
    }

    /// <summary>Closes a covering overlay: the game goes on once nothing covers it.</summary>
    public void Close(SceneObject overlay)
    {
        if (!overlay.Exists() || !overlay.IsActiveSelf) return;
        overlay.Switch(false);
        SceneObject.Destroy(overlay);
        Uncover();
    }

    /// <summary>The player closed the banner: it stays closed until the game is closed, whatever asks for it.</summary>
    public bool BannerClosedByPlayer { get; private set; }

    /// <summary>A strip along the bottom edge; it does not pause the game.</summary>
    public void ShowBanner()
    {
        if (BannerClosedByPlayer) return;
        if (_banner.Exists()) { _banner.Switch(true); return; }
        var strip = UiKit.Node(Object, "Banner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(BannerWidth, BannerHeight));
        UiKit.Paint(strip, new Color(0.14f, 0.16f, 0.3f, 0.94f), ImageShape.RoundedRect, 22);
        var badge = UiKit.Panel(strip, "Badge", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(86, 40), UiKit.Accent, 12);
        UiKit.Label(badge, "Text", UiKit.Text("ad.badge"), 26, UiKit.Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(86, 40));
        UiKit.Icon(strip, "star", 44, UiKit.Accent, new Vector2(-390, 0));
        UiKit.Label(strip, "Text", UiKit.Text("ad.banner"), 32, Color.White,
                    new Vector2(0.5f), new Vector2(40, 0), new Vector2(760, 80));
        var close = UiKit.RoundButton(strip, "Close", new Vector2(1f, 0.5f), new Vector2(-14, 0), 56, new Color(1, 1, 1, 0.18f), "close");
        close.OnClick.AddPersistent(CloseBanner);
        _banner = strip;
    }

    private void CloseBanner()
    {
        BannerClosedByPlayer = true;
        _banner?.Switch(false);
    }

    /// <summary>
    /// The native advert, asked for by <paramref name="game"/>'s screen: shown if the pacing lets it through now,
    /// kept until the screen has settled or a press has ended if only that holds it, otherwise dropped with a
    /// log line that says why.
    /// </summary>
    public void ShowInterstitial(IGameOnScreen game)
    {
        Watch(game);
        _pending = false;
        TryInterstitial(asked: true);
    }

    /// <summary>Follows the screens <paramref name="game"/> shows: which pause the player is at, since when, and the wins.</summary>
    public void Watch(IGameOnScreen game)
    {
        if (ReferenceEquals(_game, game)) return;
        _game = game;
        _screen = GameScreen.Other;
        FollowScreen();
    }

    private void FollowScreen()
    {
        if (_game == null) return;
        var screen = _game.Screen;
        if (screen == _screen) return;
        if (screen == GameScreen.WinPanel) _levelsWon++;
        if (screen is GameScreen.WinPanel or GameScreen.LossPanel) _levelEnded = true;
        _screen = screen;
        _screenSince = Engine.Clock.UnscaledNow;
        if (_pending)
        {
            _pending = false;
            Log.Line("DesktopAdLayer: interstitial dropped: the pause it was asked at has ended");
        }
    }

    private bool AtPause => _screen is GameScreen.WinPanel or GameScreen.LossPanel || (_screen == GameScreen.Home && _levelEnded);

    private void TryInterstitial(bool asked)
    {
        if (_game == null) return;
        double now = Engine.Clock.UnscaledNow;
        var moment = new AdMoment(_game.LevelOnScreen, now, _lastInterstitialAt, _levelsWon - _winsAtLastInterstitial, _lastVideoAt,
                                  _game.IsSettingsOpen, _game.IsCountdownRunning, AtPause, _screenSince, _game.IsPressing);
        string? reason = AdPacing.FromStore().HoldBackReason(moment, out bool waitForIt);
        if (reason != null)
        {
            if (waitForIt) _pending = true;
            if (asked) Log.Line($"DesktopAdLayer: interstitial held back: {reason}{(waitForIt ? "; it waits" : "")}");
            return;
        }
        _pending = false;
        _lastInterstitialAt = now;
        _winsAtLastInterstitial = _levelsWon;
        ShowNativePanel();
    }

    /// <summary>A rewarded video has closed (watched or not): interstitials wait a while after it.</summary>
    internal void VideoClosed() => _lastVideoAt = Engine.Clock.UnscaledNow;

    /// <summary>The native advert: a card with a close button; one at a time.</summary>
    public void ShowNativePanel()
    {
        if (_nativePanel.Exists() && _nativePanel.IsActiveSelf) return;
        InterstitialsShown++;
        var (shade, card) = CoveringCard("NativeAd", new Vector2(820, 560), UiKit.Text("ad.sponsored"));
        UiKit.Icon(card, "star", 150, UiKit.Accent, new Vector2(0, 40));
        UiKit.Label(card, "Text", UiKit.Text("ad.native_text"), 38, UiKit.Ink,
                    new Vector2(0.5f), new Vector2(0, -110), new Vector2(700, 110));
        var open = UiKit.PillButton(card, "Open", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(320, 92), UiKit.Mint, "play", UiKit.Text("ad.open"));
        open.OnClick.AddPersistent(() =>
        {
            Close(shade);
            ShowAdvertPage();
        });
        _nativePanel = shade;
    }

    /// <summary>What the advert's Open leads to: its own page, with a way back to the game.</summary>
    public void ShowAdvertPage()
    {
        var (shade, card) = CoveringCard("AdvertPage", new Vector2(900, 620), UiKit.Text("ad.page_title"));
        UiKit.Icon(card, "star", 120, UiKit.Accent, new Vector2(0, 90));
        UiKit.Label(card, "Text", UiKit.Text("ad.page_text"), 34, UiKit.Ink,
                    new Vector2(0.5f), new Vector2(0, -70), new Vector2(800, 130));
        var back = UiKit.PillButton(card, "Back", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(420, 92), UiKit.Violet, "play", UiKit.Text("ad.page_back"));
        back.OnClick.AddPersistent(() => Close(shade));
    }

    /// <summary>
    /// Quit asks first: a card with Quit and Keep playing; Keep playing, the corner's close and Esc all go back.
    /// One at a time.
    /// </summary>
    public void AskToQuit()
    {
        var open = Object.Transform.Find("QuitConfirm");
        if (open != null && open.Object.IsActiveSelf) return;
        var (shade, card) = CoveringCard("QuitConfirm", new Vector2(820, 480), UiKit.Text("quit.title"));
        UiKit.Label(card, "Text", UiKit.Text("quit.text"), 40, UiKit.Ink, new Vector2(0.5f), new Vector2(0, 30), new Vector2(720, 90));
        var stay = UiKit.PillButton(card, "KeepPlaying", new Vector2(0.5f, 0f), new Vector2(-190, 44), new Vector2(340, 100), UiKit.Mint, "play", UiKit.Text("quit.stay"), 40);
        stay.OnClick.AddPersistent(() => Close(shade));
        var quit = UiKit.PillButton(card, "Quit", new Vector2(0.5f, 0f), new Vector2(190, 44), new Vector2(340, 100), UiKit.Berry, "power", UiKit.Text("home.quit"), 40);
        quit.OnClick.AddPersistent(Application.Quit); // the engine flushes the store before it asks to close
    }

    /// <summary>A page of text with a close button (privacy policy, customer service, more games).</summary>
    public void ShowInfo(TextKey title, TextKey text)
    {
        var (_, card) = CoveringCard("Info", new Vector2(980, 600), title);
        UiKit.Label(card, "Text", text, 36, UiKit.Ink, new Vector2(0.5f), new Vector2(0, -30), new Vector2(860, 400));
    }

    /// <summary>The privacy-policy page: the same policy as the splash's consent dialog, scrolling in a card.</summary>
    public void ShowPrivacy()
    {
        var size = new Vector2(1400, 860);
        var (_, card) = CoveringCard("Privacy", size, UiKit.Text("privacy.title"));
        card.Add<FitInCanvas>().Size = size;
        PrivacyText.BuildView(card, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(size.X - 120, size.Y - 200));
    }

    /// <summary>
    /// Esc on an advert: closes the topmost covering overlay as its close button would (a video closed
    /// early pays nothing). Returns false when none covers the game, so the key can go to the screen below.
    /// </summary>
    public static bool CloseTopmost()
    {
        var layer = _current;
        if (layer == null || layer._covering == 0) return false;
        var t = layer.Object.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var overlay = t.GetChild(i).Object;
            if (!overlay.IsActiveSelf || overlay == layer._banner) continue;
            var video = overlay.Get<AdVideoOverlay>();
            if (video != null) video.CloseVideo();
            else layer.Close(overlay);
            return true;
        }
        return false;
    }

    /// <summary>A rewarded video with a visible countdown; see <see cref="AdVideoOverlay"/>.</summary>
    public AdVideoOverlay ShowVideo(string id, float seconds)
    {
        var shade = UiKit.Fill(Object, "RewardedVideo");
        UiKit.Paint(shade, new Color(0.03f, 0.03f, 0.08f, 0.96f), ImageShape.Rect);
        Cover();
        var video = shade.Add<AdVideoOverlay>();
        video.Setup(this, id, seconds);
        return video;
    }

    /// <summary>A dimmed screen holding a titled card with a close button in its corner.</summary>
    private (SceneObject shade, SceneObject card) CoveringCard(string name, Vector2 size, TextKey title)
    {
        var shade = UiKit.Fill(Object, name);
        UiKit.Paint(shade, UiKit.Shade, ImageShape.Rect);
        Cover();
        var card = UiKit.Panel(shade, "Card", new Vector2(0.5f), Vector2.Zero, size, UiKit.Paper, 36);
        var header = UiKit.Panel(card, "Header", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(size.X, 110), UiKit.Violet, 36);
        UiKit.Label(header, "Title", title, 48, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(size.X - 200, 100));
        var close = UiKit.RoundButton(card, "Close", new Vector2(1f, 1f), new Vector2(24, 24), 84, UiKit.Berry, "close");
        close.OnClick.AddPersistent(() => Close(shade));
        return (shade, card);
    }

    protected override void OnDestroyed()
    {
        if (_current == this) _current = null;
        // The layer only goes with the engine; leave the clock running for whatever comes next.
        if (_covering > 0) { _covering = 0; Clock.Scale = _savedTimeScale; }
    }
}
