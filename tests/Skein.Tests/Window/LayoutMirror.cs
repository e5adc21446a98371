using System.Numerics;
using Skein.Engine;
using Skein.Game;

namespace Skein.Tests.Window;

/// <summary>
/// The game's own scenes and layout code run headless at the real window's size, so a window test knows
/// where a control or a world point shows without copying the layout rules: the canvas scaling, the HUD
/// arrangement and the board framing are the ones the game runs.
/// </summary>
public sealed class LayoutMirror : IDisposable
{
    private readonly HeadlessHost _host;

    public LayoutMirror(int width, int height)
    {
        ClassWideState.Reset();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        _host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        _host.Engine.Screen.Width = width;
        _host.Engine.Screen.Height = height;
        _host.StepSeconds(1f); // the splash, with the consent dialog popped in
    }

    /// <summary>Into the home menu, as after consent.</summary>
    public void Home()
    {
        _host.Engine.Store.WriteInt(StoreKeys.PrivacyConsent, 1);
        Scenes.Load("Home");
        _host.StepSeconds(1f);
    }

    /// <summary>Into the level map at a saved progress (the tiles' places depend on how many levels are reached).</summary>
    public void Map(int progress)
    {
        _host.Engine.Store.WriteInt(SavedKeys.LevelProgress, progress);
        Scenes.Load(LevelReplay.MapSceneName);
        _host.StepUntil(() => Scenes.Active.Name == LevelReplay.MapSceneName, 2f);
        _host.StepSeconds(0.3f);
    }

    /// <summary>Into a level, with or without the advert banner along the bottom.</summary>
    public void Level(int number, bool banner)
    {
        Scenes.Load($"Level {number}");
        _host.StepUntil(() => Scenes.Active.Name == $"Level {number}", 2f);
        var overlays = AdOverlays.Get();
        if (banner) overlays.ShowBanner();
        else overlays.Banner?.Switch(false);
        _host.StepSeconds(0.5f);
    }

    /// <summary>The window resized: the layout follows over a few frames, as the game's does.</summary>
    public void Resize(int width, int height)
    {
        _host.Engine.Screen.Width = width;
        _host.Engine.Screen.Height = height;
        _host.StepSeconds(0.2f);
    }

    /// <summary>
    /// The screen rectangle of the first live object of that name (the scene's, then those kept across
    /// loads); "Parent/Child" names a child of the first such parent.
    /// </summary>
    public Rect Box(string name)
    {
        int slash = name.IndexOf('/');
        var found = Find(slash < 0 ? name : name[..slash]);
        if (found != null && slash >= 0) found = found.Transform.Find(name[(slash + 1)..])?.Object;
        if (found == null) throw new InvalidOperationException($"No object named {name} in {Scenes.Active.Name}.");
        return found.Get<UIRect>()!.ScreenRect;
    }

    public (int X, int Y) Centre(string name)
    {
        var box = Box(name);
        return ((int)box.Center.X, (int)box.Center.Y);
    }

    /// <summary>Where the close button of a rewarded video shows (one is opened and closed in the mirror to see).</summary>
    public (int X, int Y) VideoClose()
    {
        var layer = AdOverlays.Get();
        var video = layer.ShowVideo("0", 1f);
        _host.Step();
        var box = video.CloseButton!.ScreenRect;
        layer.Close(video.Object);
        _host.Step();
        return ((int)box.Center.X, (int)box.Center.Y);
    }

    /// <summary>Where a rewarded video's picture, progress bar and end button show once it has run out (one is played in the mirror to see).</summary>
    public (Rect Picture, Rect Bar, Rect End) VideoAtItsEnd()
    {
        var layer = AdOverlays.Get();
        var video = layer.ShowVideo("0", 0.1f);
        _host.StepSeconds(0.3f);
        var frame = video.Object.Transform.Find("Frame")!;
        var parts = (Part(frame, "Screen"), Part(frame, "Bar"), Part(frame, "Done"));
        layer.Close(video.Object);
        _host.Step();
        return parts;
    }

    private static Rect Part(Transform parent, string name) => parent.Find(name)!.Object.Get<UIRect>()!.ScreenRect;

    /// <summary>The card of the native advert panel (one is opened and closed in the mirror to see).</summary>
    public Rect NativeAdCard()
    {
        var layer = AdOverlays.Get();
        layer.ShowNativePanel();
        _host.Step();
        var shade = Find("NativeAd")!;
        var box = shade.Transform.Find("Card")!.Object.Get<UIRect>()!.ScreenRect;
        layer.Close(shade);
        _host.Step();
        return box;
    }

    /// <summary>Where a point of the level's world shows.</summary>
    public (int X, int Y) OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreen(world);
        return ((int)p.X, (int)p.Y);
    }

    public (int X, int Y) Cell(int level, int cell) => OnScreen(LevelScenes.Levels.Single(l => l.Number == level).CellPosition(cell));

    public LevelFile LevelFile(int number) => LevelScenes.Levels.Single(l => l.Number == number);

    /// <summary>
    /// A point on the board's wooden top halfway up its left edge (its right edge when <paramref name="far"/>):
    /// past the bevel, in the strip of wood the board keeps round what stands on it.
    /// </summary>
    public (int X, int Y) OnBoard(LevelFile level, bool far = false)
    {
        var (min, max) = LevelSceneBuilder.BoardTop(level);
        float inset = LevelSceneBuilder.BoardPad - 0.1f, y = (min.Y + max.Y) / 2f;
        return OnScreen(new Vector3(far ? max.X - inset : min.X + inset, y, LevelDepths.Climber));
    }

    /// <summary>A live object of that name, else a hidden one (a panel not open yet lays out all the same).</summary>
    private static SceneObject? Find(string name) => Find(name, live: true) ?? Find(name, live: false);

    private static SceneObject? Find(string name, bool live)
    {
        foreach (var root in Scenes.Active.Roots)
            if (Find(root.Transform, name, live) is { } hit) return hit;
        return Find(AdOverlays.Get().Object.Transform, name, live);
    }

    private static SceneObject? Find(Transform t, string name, bool live)
    {
        if (t.Object.Name == name && (!live || t.Object.IsActiveInScene)) return t.Object;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name, live) is { } hit) return hit;
        return null;
    }

    public void Dispose()
    {
        _host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }
}
