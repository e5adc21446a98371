/*
 * Loads a shipped level in a headless host, resizes the window and checks by screen rectangles
 * that the HUD controls keep inside it and clear of each other, of the board and of the banner.
 * The constructor brings up host and level, each theory row then sets banner and size, and Dispose
 * takes the host and the registration down again. Control boxes come from UIRect and the board's
 * box from its world corners seen through the main camera, so both can be compared in screen
 * coordinates.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Hud;

/// <summary>A shipped level at window shapes from a tall phone to ultra-wide: controls stay on screen, apart, and off the board.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly HeadlessHost _host;

    public HudLayoutTests()
    {
        ClassWideState.Reset();
        // The factory is a lambda, so GameOnScreen.Now is read when the ad layer is created and
        // not here, before the host exists.
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        _host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        _host.Step();
        Scenes.Load("Level 5"); // a full board with a title under the timer
        // Loading is not taken as immediate: the host steps until the active scene has the new
        // name, and one more step gives its objects a frame before anything is measured.
        _host.StepUntil(() => Scenes.Active.Name == "Level 5", 2f);
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }

    [Theory]
    [InlineData(720, 1280, false)]
    [InlineData(720, 1280, true)]
    [InlineData(1080, 2400, true)]   // a tall phone shape
    [InlineData(1280, 800, false)]
    [InlineData(1280, 800, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]   // ultra-wide
    [InlineData(480, 320, true)]     // the smallest window
    public void Controls_lie_on_screen_apart_and_never_over_the_board(int width, int height, bool banner)
    {
        // The banner goes up before the resize, so the two frames below lay out the controls with
        // both in effect.
        if (banner) AdOverlays.Get().ShowBanner();
        _host.Engine.Screen.Width = width;
        _host.Engine.Screen.Height = height;
        _host.StepFrames(2);

        var ui = UIManager.Instance!;
        var controls = new (string Name, Rect Box)[]
        {
            ("settings", Box(ui.settingBtn!)), ("reload", Box(ui.reloadButton!)), ("skip", Box(ui.nextButton!)),
            ("level", Box(ui.txt_LevelNo!.Object.Transform.Parent!.Object)), ("timer", Box(ui.txt_Timer!.Object.Transform.Parent!.Object)),
            ("title", Box(SceneObject.Find("LevelTitle")!)),
            ("cut", Slot(ui.btn_ropeCutAxe!)), ("freeze", Slot(ui.btn_freezePowerUp!)),
        };
        var board = BoardOnScreen();
        var screen = new Rect(0, 0, width, height);
        // Without a banner this is an empty rectangle at the bottom left, (0, 320) for a 480×320
        // window. Overlap would need a box with X below 0 to hit it, so controls at X 0 or more
        // pass.
        var strip = banner ? Box(AdOverlays.Get().Banner!) : new Rect(0, height, 0, 0);

        foreach (var (name, box) in controls)
        {
            Assert.True(Inside(box, screen), $"{name} {box} leaves the {width}×{height} screen");
            Assert.False(Overlap(box, board), $"{name} {box} lies over the board {board} at {width}×{height}");
            Assert.False(Overlap(box, strip), $"{name} {box} lies under the banner {strip} at {width}×{height}");
        }
        // Starting j after i compares each pair once and no control with itself: 8 controls make
        // 28 pairs.
        for (int i = 0; i < controls.Length; i++)
            for (int j = i + 1; j < controls.Length; j++)
                Assert.False(Overlap(controls[i].Box, controls[j].Box), $"{controls[i].Name} and {controls[j].Name} overlap at {width}×{height}");
        Assert.True(Inside(board, screen), $"the board {board} leaves the screen");
        if (banner) Assert.True(Inside(strip, screen), $"the banner {strip} leaves the screen");
        Assert.False(Overlap(board, strip), "the banner covers the board");
        // The board stays large: at least a third of the shorter side.
        Assert.True(MathF.Min(board.Width, board.Height) > MathF.Min(width, height) / 3f, $"the board {board} is tiny at {width}×{height}");
    }

    private static Rect Box(Button button) => Box(button.Object);
    private static Rect Box(SceneObject obj) => obj.Get<UIRect>()!.ScreenRect;

    /// <summary>A power-up's slot: the button, its count badge and the video button under it.</summary>
    private static Rect Slot(Button button)
    {
        var slot = Box(button.Object.Transform.Parent!.Object);
        var video = Box(button.Object.Transform.Parent!.Object.Transform.Find("AdVideoButton")!.Object);
        // The union is vertical, with the width taken from the slot: a slot from 100 to 180 and a
        // video button from 170 to 210 give one box from 100 to 210.
        float top = MathF.Min(slot.Y, video.Y), bottom = MathF.Max(slot.YMax, video.YMax);
        return new Rect(slot.X, top, slot.Width, bottom - top);
    }

    /// <summary>The board's wooden rim on screen.</summary>
    private static Rect BoardOnScreen()
    {
        var (min, max) = LevelSceneBuilder.BoardTop(LevelScenes.Levels.Single(l => l.Number == 5));
        var camera = Camera.Main!;
        var a = camera.WorldToScreen(new Vector3(min - new Vector2(LevelLooks.BoardRim), LevelDepths.Climber));
        var b = camera.WorldToScreen(new Vector3(max + new Vector2(LevelLooks.BoardRim), LevelDepths.Climber));
        // Projection may swap which corner is upper, so the box is built from minima and absolute
        // differences: (100, 600) and (500, 200) give X 100, Y 200 and 400 by 400.
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Strict comparisons let boxes touch: one ending at X 100 and one starting at 100 do not
    /// overlap.
    /// </summary>
    internal static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    /// <summary>
    /// Half a unit of slack absorbs rounding: on a 480 wide screen a right edge at 480.5 passes and
    /// 480.6 fails.
    /// </summary>
    internal static bool Inside(Rect a, Rect outer) => a.X >= outer.X - 0.5f && a.Y >= outer.Y - 0.5f && a.XMax <= outer.XMax + 0.5f && a.YMax <= outer.YMax + 0.5f;
}
