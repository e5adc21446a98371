using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Hud;
using Xunit;

namespace Skein.Tests.Home;

/// <summary>
/// Home with its banner at window shapes from a tall phone to wide: every control on screen, above the
/// banner and apart from the others, and none over a climber or a rope of the scenery.
/// </summary>
public sealed class HomeLayoutTests : IDisposable
{
    private readonly HeadlessHost _host;

    public HomeLayoutTests()
    {
        ClassWideState.Reset();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        _host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        HomeSceneTests.PastTheSplash(_host);
    }

    public void Dispose()
    {
        _host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    [InlineData(800, 1280)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(640, 480)]
    public void Controls_lie_on_screen_above_the_banner_apart_and_off_the_scenery(int width, int height)
    {
        _host.Engine.Screen.Width = width;
        _host.Engine.Screen.Height = height;
        _host.StepFrames(3);
        var banner = AdOverlays.Get().Banner;
        Assert.True(banner != null && banner.IsActiveInScene, "Home shows its banner");
        var strip = Box(banner!);

        var controls = Controls();
        var screen = new Rect(0, 0, width, height);
        var climbers = Climbers();
        var ropes = new List<TubeRenderer>();
        SceneObject.FindAll(ropes);
        foreach (var (name, box, round) in controls)
        {
            Assert.True(HudLayoutTests.Inside(box, screen), $"{name} {box} leaves the {width}×{height} screen");
            Assert.True(box.YMax <= strip.Y + 0.5f, $"{name} {box} reaches into the banner band {strip} at {width}×{height}");
            foreach (var (climber, head, radius, body) in climbers)
                Assert.False(HudLayoutTests.Overlap(box, body) || Distance(box, round, head) < radius,
                    $"{name} {box} covers {climber} (head {head}, body {body}) at {width}×{height}");
            foreach (var rope in ropes)
                foreach (var point in rope.ActivePoints)
                {
                    var at = Camera.Main!.WorldToScreen(point);
                    Assert.False(Distance(box, round, new Vector2(at.X, at.Y)) <= 0f, $"{name} {box} covers {rope.Object.Name} at {at} at {width}×{height}");
                }
        }
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(controls[i], controls[j]), $"{controls[i].Name} {controls[i].Box} and {controls[j].Name} {controls[j].Box} overlap at {width}×{height}");
        foreach (var (climber, _, _, body) in climbers)
            Assert.True(HudLayoutTests.Inside(body, screen), $"{climber} {body} leaves the {width}×{height} screen");
    }

    [Theory]
    [InlineData(720, 1280, "Down:Level Badge|Stars, Down:Endless|Daily, Down:Mute|Slider, Up:Endless|Daily, Up:Level Badge|Stars, Up:Play Button")]
    [InlineData(600, 1000, "Down:Level Badge|Stars, Down:Endless|Daily, Down:Mute|Slider")]
    [InlineData(1280, 800, "Left:Endless|Daily, Right:Play Button, Right:Level Badge, Left:Play Button, Down:Mute|Slider")]
    [InlineData(640, 480, "Left:Endless|Daily, Right:Play Button, Right:Level Badge")]
    public void The_arrows_walk_the_menu_in_the_order_it_reads(int width, int height, string walk)
    {
        _host.Engine.Screen.Width = width;
        _host.Engine.Screen.Height = height;
        // Without a dealer the pills wait, switched off; with their levels dealt they take the focus.
        var dealt = SceneObject.FindFirst<HomeDealtButtons>()!;
        dealt.Endless!.Interactable = dealt.Daily!.Interactable = true;
        _host.StepFrames(3);
        var focus = _host.Engine.Focus;
        var at = focus.FirstFocus()!;
        Assert.Equal("Play Button", at.Name);
        foreach (var step in walk.Split(", "))
        {
            var (arrow, expected) = (Enum.Parse<NavAction>(step[..step.IndexOf(':')]), step[(step.IndexOf(':') + 1)..].Split('|'));
            var next = focus.Neighbour(at, arrow);
            // A round or pill button's focus sits on its "Button" child: the holder names it.
            string? name = next?.Name == "Button" ? next.Object.Transform.Parent?.Object.Name : next?.Name;
            Assert.True(next != null && expected.Contains(name), $"{arrow} from {at.Name} goes to {name ?? "nothing"}, not {string.Join(" or ", expected)}, at {width}×{height}");
            at = next!;
        }
    }

    /// <summary>Every shown control of the menu with the radius of its rounded corners, in pixels.</summary>
    private static List<(string Name, Rect Box, float Round)> Controls()
    {
        var menu = Scenes.Active.Roots.First(r => r.Name == "Canvas").Transform.Find("Menu")!;
        var list = new List<(string, Rect, float)>();
        foreach (var name in new[] { "Play/Play Button", "Level Badge", "Stars", "Dealt Levels/Endless", "Dealt Levels/Daily", "Volume", "Settings",
                                     "Extras/Privacy", "Extras/More Games", "Extras/Add Icon", "Extras/Quit", "Support" })
        {
            var obj = menu.Find(name)!.Object;
            if (!obj.IsActiveInScene) continue;
            var box = Box(obj);
            float round = obj.Get<Image>() is { } face
                ? face.Shape == ImageShape.Circle ? MathF.Min(box.Width, box.Height) * 0.5f
                : face.Shape == ImageShape.RoundedRect ? MathF.Min(face.CornerRadius * face.PixelScale, MathF.Min(box.Width, box.Height) * 0.5f) : 0f
                : 0f;
            list.Add((name, box, round));
        }
        foreach (var pill in new[] { "Endless", "Daily" })
            list.Add((pill + " line", Line(menu, pill), 0f));
        return list;
    }

    /// <summary>Whether two rectangles with rounded corners overlap: their rectangles less the rounding lie closer than the two radii.</summary>
    private static bool Overlap((string, Rect Box, float Round) a, (string, Rect Box, float Round) b)
    {
        if (!HudLayoutTests.Overlap(a.Box, b.Box)) return false;
        Rect Inner(Rect r, float round) => new(r.X + round, r.Y + round, MathF.Max(0, r.Width - 2 * round), MathF.Max(0, r.Height - 2 * round));
        Rect p = Inner(a.Box, a.Round), q = Inner(b.Box, b.Round);
        float dx = MathF.Max(0, MathF.Max(p.X - q.XMax, q.X - p.XMax)), dy = MathF.Max(0, MathF.Max(p.Y - q.YMax, q.Y - p.YMax));
        // Side by side (only one gap) the straight edges meet: any overlap of the boxes is real.
        if (dx == 0 || dy == 0) return true;
        return MathF.Sqrt(dx * dx + dy * dy) < a.Round + b.Round;
    }

    /// <summary>How far <paramref name="point"/> lies outside a rectangle with corners rounded by <paramref name="round"/> (0 or less: inside).</summary>
    private static float Distance(Rect box, float round, Vector2 point)
    {
        var inner = new Vector2(box.X + round, box.Y + round);
        var innerMax = new Vector2(box.XMax - round, box.YMax - round);
        return Vector2.Distance(Vector2.Clamp(point, inner, Vector2.Max(inner, innerMax)), point) - round;
    }

    /// <summary>
    /// Each climber on screen as a round head (radius 1 about a point a quarter above its centre) over a body
    /// and feet (2 wide, down to 1.5 below the centre): the corners of its bounding box are sky.
    /// </summary>
    private static List<(string Name, Vector2 Head, float Radius, Rect Body)> Climbers()
    {
        var camera = Camera.Main!;
        var list = new List<(string, Vector2, float, Rect)>();
        foreach (var name in new[] { "Climber Orange", "Climber Teal", "Climber Violet" })
        {
            var at = SceneObject.Find(name)!.Transform.Position;
            var head = camera.WorldToScreen(at + new Vector3(0, 0.25f, 0));
            var corner = camera.WorldToScreen(at + new Vector3(-1f, 0.25f, 0));
            var opposite = camera.WorldToScreen(at + new Vector3(1f, -1.5f, 0));
            list.Add((name, new Vector2(head.X, head.Y), head.X - corner.X, new Rect(corner.X, corner.Y, opposite.X - corner.X, opposite.Y - corner.Y)));
        }
        return list;
    }

    /// <summary>
    /// The line under a pill. The headless game has no dealer, which leaves the lines empty; a fresh player
    /// reads at most 130 canvas units of line there ("Dealing...", "Best run 0", "0/3 stars, 0 in a row").
    /// </summary>
    private static Rect Line(Transform menu, string pill)
    {
        var label = menu.Find("Dealt Levels/" + pill + " Line")!.Object.Get<TextLabel>()!;
        float width = 130f * label.PixelScale;
        var line = label.ScreenRect;
        return new Rect(line.Center.X - width * 0.5f, line.Y, width, line.Height);
    }

    private static Rect Box(SceneObject obj) => obj.Get<UIRect>()!.ScreenRect;

}
