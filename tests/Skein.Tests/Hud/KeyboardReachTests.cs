/*
 * Opens each screen at two window shapes and treats arrow moves as a directed graph that must be
 * fully reachable from each focusable control. Screens supplies the rows, the theory brings the
 * named screen up and sizes it, and Check compares the focusable controls with what Reach finds
 * from each start. Reach asks the focus system for neighbours directly instead of sending arrow
 * presses.
 */
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Skein.Tests.Home;
using Xunit;

namespace Skein.Tests.Hud;

/// <summary>
/// Every screen can be used with the arrows alone: from the screen's first focus every focusable control
/// (and, in a level, every climber) is reached, and from each of them every other one, so nothing is out
/// of reach and nothing traps the focus. At a landscape and a portrait window.
/// </summary>
public class KeyboardReachTests
{
    private static readonly NavAction[] _arrows = { NavAction.Up, NavAction.Down, NavAction.Left, NavAction.Right };

    public static TheoryData<int, int, string> Screens()
    {
        // Two window shapes times ten screens make 20 rows.
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1280, 800), (720, 1280) })
            foreach (var screen in new[] { "consent", "home", "home settings", "level", "level playing", "level settings", "win", "game over", "advert", "video" })
                data.Add(w, h, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_is_reached_by_arrows_from_the_first_focus_and_from_every_other(int width, int height, string screen)
    {
        // These screens come before any level, so they run in a plain host from the first scene
        // and return before the level host below is built.
        if (screen is "consent" or "home" or "home settings")
        {
            using var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
            if (screen == "consent") host.StepSeconds(0.5f);
            else HomeSceneTests.PastTheSplash(host);
            Size(host, width, height);
            if (screen == "home settings") SceneObject.FindFirst<HomeSettings>()!.Open();
            host.StepFrames(3);
            Check(host, screen, expectFirst: screen == "home" ? "Play Button" : null);
            return;
        }
        using var level = new ShippedLevel(1);
        Size(level.Host, width, height);
        var hud = UIManager.Instance!;
        // The row "level" matches no case on purpose of the check: the level is tested as loaded,
        // before GameStart is raised.
        switch (screen)
        {
            case "level playing": EventManager.GameStart.Raise(); break; // the power-up buttons are live
            case "level settings": hud.ToggleSettings(); break;
            case "win": hud.winPanel!.Switch(true); break;
            case "game over": hud.gameOverPanel!.Switch(true); break;
            case "advert": AdOverlays.Get().ShowNativePanel(); break;
            case "video": AdOverlays.Get().ShowVideo("test", 5f); break;
        }
        level.Host.StepFrames(3);
        Check(level.Host, screen, expectFirst: null);
    }

    private static void Size(HeadlessHost host, int width, int height)
    {
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        host.StepFrames(2);
    }

    private static void Check(HeadlessHost host, string screen, string? expectFirst)
    {
        var focus = host.Engine.Focus;
        var all = focus.Focusables().ToList();
        // With no controls nothing could be reported missing, so an empty screen has to fail here.
        Assert.True(all.Count > 0, $"{screen}: nothing to focus");
        var first = focus.FirstFocus()!;
        if (expectFirst != null) Assert.Equal(expectFirst, first.Name);
        // The first focus is put in front so that it is walked from even if the list does not hold
        // it; a repeat merely walks the same graph twice.
        foreach (var from in all.Prepend(first))
        {
            var reached = Reach(focus, from);
            var missing = all.Where(c => !reached.Contains(c)).Select(Describe).ToList();
            Assert.True(missing.Count == 0, $"{screen}: from {Describe(from)} the arrows never reach {string.Join(", ", missing)}");
        }
    }

    /// <summary>
    /// Breadth-first walk over the four arrows. HashSet.Add is true just the first time a control
    /// is met, so each is queued once and loops, such as A right to B and B left to A, come to an
    /// end.
    /// </summary>
    private static HashSet<Component> Reach(FocusSystem focus, Component from)
    {
        var seen = new HashSet<Component> { from };
        var queue = new Queue<Component>(seen);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var arrow in _arrows)
                if (focus.Neighbour(at, arrow) is { } next && seen.Add(next)) queue.Enqueue(next);
        }
        return seen;
    }

    /// <summary>
    /// The parent's name tells apart controls that share a name; a root control prints as "/Name".
    /// </summary>
    private static string Describe(Component c) => $"{c.Object.Transform.Parent?.Object.Name}/{c.Name}";
}
