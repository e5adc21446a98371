using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;
using Xunit.Abstractions;

namespace Skein.Tests.Hud;

/// <summary>
/// Every shipped level at a landscape, a portrait and a wide window, banner showing: what a player plays on
/// (cells and climbers, pegs and reels, the flag, the ropes) lies inside the area the HUD leaves free and
/// fills most of it. Measured on the drawn pieces themselves, as the renderer boxes them.
/// </summary>
public sealed class BoardFillTests : IDisposable
{
    /// <summary>The least share of the free area's shorter side the content must span.</summary>
    private const float LeastFill = 0.70f;

    /// <summary>The most world units the framing may leave between the content and the free area's edges along its limiting axis (the board's rim and pad).</summary>
    private const float MostRim = 1.5f;

    private static readonly (int Width, int Height)[] _sizes = { (1280, 800), (720, 1280), (1920, 1080) };

    private readonly ITestOutputHelper _output;
    private readonly HeadlessHost _host;

    public BoardFillTests(ITestOutputHelper output)
    {
        _output = output;
        ClassWideState.Reset();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        _host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }

    /// <summary>
    /// At a window of each size, after resizing from the one before (so the camera must follow): the content
    /// lies inside the free area and clear of the level's tip, as large as it fits there (the board's rim aside), and
    /// spans at least <see cref="LeastFill"/> of the area's shorter side (a tall level in a portrait window too: the
    /// level's layout must be wide enough for that).
    /// </summary>
    [Fact]
    public void Every_level_fills_the_free_area_and_keeps_inside_it()
    {
        var faults = new List<string>();
        var spans = new List<float>[_sizes.Length];
        var fits = new List<float>[_sizes.Length];
        for (int s = 0; s < _sizes.Length; s++) (spans[s], fits[s]) = (new List<float>(), new List<float>());
        foreach (var level in LevelScenes.Levels)
        {
            string name = $"Level {level.Number}";
            Scenes.Load(name);
            _host.StepUntil(() => Scenes.Active.Name == name, 2f);
            AdOverlays.Get().ShowBanner();
            for (int s = 0; s < _sizes.Length; s++)
            {
                var (width, height) = _sizes[s];
                _host.Engine.Screen.Width = width;
                _host.Engine.Screen.Height = height;
                _host.StepFrames(2);
                var area = SceneObject.FindFirst<HudLayout>()!.BoardArea;
                var content = ContentOnScreen(width, height);
                bool portrait = area.Width <= area.Height;
                float span = portrait ? content.Width / area.Width : content.Height / area.Height;
                bool limitedAlongX = content.Width / area.Width >= content.Height / area.Height;
                float fit = limitedAlongX ? content.Width / area.Width : content.Height / area.Height;
                spans[s].Add(span);
                fits[s].Add(fit);
                string where = $"level {level.Number} at {width}×{height}: content {Show(content)} in free area {Show(area)}";
                if (!Inside(content, area)) faults.Add($"{where} is not inside it");
                if (SceneObject.Find("LevelTip")?.Get<UIRect>() is { } tip && Overlap(content, tip.ScreenRect))
                    faults.Add($"{where} lies under the tip {Show(tip.ScreenRect)}");
                // As large as fits: along its limiting axis only the board's rim and pad lie between it and the area's edges.
                float unitsPerPixel = 2f * Camera.Main!.EffectiveSize / height;
                float gapLow = (limitedAlongX ? content.X - area.X : content.Y - area.Y) * unitsPerPixel;
                float gapHigh = (limitedAlongX ? area.XMax - (content.X + content.Width) : area.YMax - (content.Y + content.Height)) * unitsPerPixel;
                if (MathF.Max(gapLow, gapHigh) > MostRim)
                    faults.Add($"{where} leaves {gapLow:0.0} and {gapHigh:0.0} world units to the area's edges where it could fill it");
                if (span < LeastFill) faults.Add($"{where} spans {span:P1} of the shorter side");
            }
        }
        for (int s = 0; s < _sizes.Length; s++)
        {
            var sorted = spans[s].OrderBy(f => f).ToList();
            var fitted = fits[s].OrderBy(f => f).ToList();
            _output.WriteLine($"{_sizes[s].Width}×{_sizes[s].Height}: share of the shorter side min {sorted[0]:P1}, median {sorted[sorted.Count / 2]:P1}, max {sorted[^1]:P1}; " +
                              $"of the limiting side min {fitted[0]:P1}, median {fitted[fitted.Count / 2]:P1}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static HudLayout HudLayoutOf() => SceneObject.FindFirst<HudLayout>()!;

    /// <summary>A climber held and pulled to each corner of the window stops at the board's edge, not out on the backdrop.</summary>
    [Fact]
    public void A_dragged_climber_stays_on_the_board()
    {
        Scenes.Load("Level 1");
        _host.StepUntil(() => Scenes.Active.Name == "Level 1", 2f);
        _host.Engine.Screen.Width = 1280;
        _host.Engine.Screen.Height = 800;
        _host.StepFrames(2);
        var parts = SceneObject.FindFirst<LevelParts>()!;
        var (min, max) = LevelSceneBuilder.BoardTop(parts.Level);
        var climber = parts.Ropes[0].Climbers[0].Transform;
        var camera = Camera.Main!;
        var start = camera.WorldToScreen(climber.Position);
        _host.PointerDown(new Vector2(start.X, start.Y));
        _host.Step();
        foreach (var corner in new[] { new Vector2(1, 1), new Vector2(1279, 1), new Vector2(1279, 799), new Vector2(1, 799) })
        {
            for (int f = 0; f < 8; f++) { _host.PointerMove(corner); _host.Step(); }
            var at = climber.Position;
            Assert.True(at.X >= min.X - 0.01f && at.X <= max.X + 0.01f && at.Y >= min.Y - 0.01f && at.Y <= max.Y + 0.01f,
                        $"pulled to {corner}, the climber stands at {at}, off the board {min}–{max}");
            var reach = camera.WorldToScreen(new Vector3(corner.X < 640 ? min.X : max.X, corner.Y < 400 ? max.Y : min.Y, at.Z));
            Assert.True(MathF.Abs(camera.WorldToScreen(at).X - reach.X) < 2f, $"pulled to {corner}, the climber stops short of the board's edge at {at}");
        }
        _host.PointerUp(new Vector2(1, 799));
        _host.Step();
    }

    /// <summary>The pixels the level's play pieces may touch: every live world drawable but the board's scenery.</summary>
    private static PixelBox ContentOnScreen(int width, int height)
    {
        var shapes = Live<ShapeRenderer>();
        var tubes = Live<TubeRenderer>();
        var sprites = Live<SpriteRenderer>();
        var pieces = new FramePieces();
        pieces.Begin();
        pieces.AddWorld(Camera.Main!, width, height, shapes, tubes, sprites, new List<TrailRenderer>());
        var box = PixelBox.Empty;
        for (int i = 0; i < pieces.FirstElement; i++) box = box.Union(pieces[i].Box);
        int m = FramePieces.WorldMargin;
        return box.Reaching(-m, -m, -m, -m);
    }

    /// <summary>Live drawables of the world but the board under it all (the cells' pads count: they are what a player aims at).</summary>
    private static List<T> Live<T>() where T : Drawable
    {
        var all = new List<T>();
        SceneObject.FindAll(all);
        var board = SceneObject.Find("Board")!.Transform;
        all.RemoveAll(d => !d.ShouldDraw || Under(d.Transform, board));
        return all;
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.Parent) if (at == root) return true;
        return false;
    }

    private static bool Inside(PixelBox box, Rect area) =>
        box.X >= area.X - 1 && box.Y >= area.Y - 1 && box.X + box.Width <= area.XMax + 1 && box.Y + box.Height <= area.YMax + 1;

    private static bool Overlap(PixelBox box, Rect r) =>
        box.X < r.XMax && r.X < box.X + box.Width && box.Y < r.YMax && r.Y < box.Y + box.Height;

    private static string Show(PixelBox b) => $"({b.X}, {b.Y}, {b.Width}×{b.Height})";
    private static string Show(Rect r) => $"({r.X:0}, {r.Y:0}, {r.Width:0}×{r.Height:0})";
}
