/*
 * Drives shipped levels through navigation actions sent as keys or gamepad buttons, with no
 * pointer involved. The nested Player turns an action into one press, and its Steer repeats
 * presses while re-reading where the focus or the carried climber's target is, so no path is
 * written down beforehand. Play joins these for a single move: steer to the climber, submit, steer
 * to the cell, submit, then wait for things to settle. The other tests use Player for presses and
 * set the focus directly, to check cancelling, the cut key and the badges.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>
/// Shipped levels won with the keys alone, or the gamepad alone, through the engine's input: the arrows take
/// the focus to a climber, submit picks it up, the arrows carry it to the cell of the winning move (the
/// cell shows the drop highlight), submit puts it down. Each move counts as a drag's does.
/// </summary>
public class KeyboardPlayTests
{
    /// <summary>Presses the navigation of one device and reads where the focus and the carried climber are.</summary>
    private sealed class Player
    {
        private readonly ShippedLevel _level;
        /// <summary>
        /// Picks the device for all of this player's presses: the gamepad when true, the keyboard
        /// when false.
        /// </summary>
        private readonly bool _pad;

        public Player(ShippedLevel level, bool pad) { _level = level; _pad = pad; }

        private HeadlessHost Host => _level.Host;
        private FocusSystem Focus => Host.Engine.Focus;

        /// <summary>
        /// The button is down for one frame and up for two, so that two presses of the same action
        /// in a row count as separate ones. The closing check proves that the pointer was not the
        /// last device used.
        /// </summary>
        public void Press(NavAction action)
        {
            var input = Host.Engine.Input;
            if (_pad) input.ReportGamepadButton(PadFor(action), true); else Host.Key(KeyFor(action), true);
            Host.Step();
            if (_pad) input.ReportGamepadButton(PadFor(action), false); else Host.Key(KeyFor(action), false);
            Host.StepFrames(2);
            Assert.NotEqual(InputDevice.Pointer, input.LastDevice);
        }

        /// <summary>
        /// Anything but the four directions and Submit falls through to Escape, which is how Cancel
        /// is mapped.
        /// </summary>
        private static Key KeyFor(NavAction a) => a switch
        {
            NavAction.Up => Key.Up, NavAction.Down => Key.Down, NavAction.Left => Key.Left, NavAction.Right => Key.Right,
            NavAction.Submit => Key.Enter, _ => Key.Escape,
        };

        private static GamepadButton PadFor(NavAction a) => a switch
        {
            NavAction.Up => GamepadButton.DPadUp, NavAction.Down => GamepadButton.DPadDown,
            NavAction.Left => GamepadButton.DPadLeft, NavAction.Right => GamepadButton.DPadRight,
            NavAction.Submit => GamepadButton.A, _ => GamepadButton.B,
        };

        /// <summary>Arrows toward a screen point until <paramref name="arrived"/> holds; the focus (or target) is read by <paramref name="at"/>.</summary>
        private void Steer(Func<Vector2> at, Func<Vector2> goal, Func<bool> arrived, string what)
        {
            // The limit turns an unreachable goal into a failed assertion instead of an endless
            // loop. A round presses once or twice, so that is at most 80 presses.
            for (int i = 0; i < 40 && !arrived(); i++)
            {
                // Both points are read again in each round, because a press may move either. The
                // longer axis goes first, and screen Y grows downward: a gap of (30, -80) presses
                // Up, and if nothing moved, Right. Equal lengths go sideways.
                var d = goal() - at();
                var along = MathF.Abs(d.X) >= MathF.Abs(d.Y)
                    ? (d.X > 0 ? NavAction.Right : NavAction.Left)
                    : (d.Y > 0 ? NavAction.Down : NavAction.Up);
                var before = at();
                Press(along);
                if (at() == before) // nothing that way: try across
                    Press(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.Y > 0 ? NavAction.Down : NavAction.Up) : (d.X > 0 ? NavAction.Right : NavAction.Left));
            }
            Assert.True(arrived(), $"the arrows did not reach {what}");
        }

        public void Play(LevelMove move)
        {
            var climber = _level.Climber(move);
            var keys = climber.Get<ClimberKeys>()!;
            var cell = UIManagerFreeCell(move.ToCell);
            // Steer measures from the focus ring, so a first arrow brings the ring up when it is
            // not shown.
            if (!Focus.IsRingShown) Press(NavAction.Down);
            // Arrival is judged by which object has the focus, not by distance, so the ring only
            // guides the direction.
            Steer(() => Focus.RingRect.Center, () => keys.FocusRect.Center, () => Focus.Focused == keys, climber.Name);
            Press(NavAction.Submit);
            Assert.Same(keys, Focus.Focused);
            // A target exists once the climber is carried, and the second steering follows that
            // target while the focus stays on the climber.
            Assert.NotNull(keys.Target);
            Steer(() => Screen(keys.Target!.StandPosition), () => Screen(cell.StandPosition), () => keys.Target == cell, $"cell {move.ToCell}");
            Host.StepSeconds(0.3f);
            Assert.Equal(ClimberSlot.highlight_Hash, cell.prevHash); // the drop target shows as in a drag
            Press(NavAction.Submit);
            Assert.Same(cell, climber.currentSlot);
            // The climber and its rope get time to settle before the next move is steered.
            Host.StepSeconds(1.2f);
        }

        /// <summary>
        /// Takes the cell by its index and does not test whether it is free, so the move passed to
        /// Play must name a free one.
        /// </summary>
        private ClimberSlot UIManagerFreeCell(int index) => GridController.Instance!.gridCells[index];

        private static Vector2 Screen(Vector3 world)
        {
            var p = Camera.Main!.WorldToScreen(world);
            return new Vector2(p.X, p.Y);
        }
    }

    [Theory]
    [InlineData(1, false)]   // two ropes, one move
    [InlineData(16, false)]  // a rope with a climber at each end
    [InlineData(21, false)]  // a reel that pays rope out
    [InlineData(1, true)]
    [InlineData(16, true)]
    public void A_shipped_level_is_won_by_its_moves_played_with_the_keys_or_the_pad_alone(int number, bool pad)
    {
        using var level = new ShippedLevel(number);
        var moves = LevelMoves.TryLoad(LevelPaths.MovesFileFor(Path.Combine(LevelPaths.FindLevelsFolder()!, level.Level.FileName)), level.Level, new List<string>())!;
        var player = new Player(level, pad);
        foreach (var move in moves) player.Play(move);

        var game = GameManager.Instance!;
        Assert.True(level.Host.StepUntil(() => UIManager.Instance!.winPanel!.IsActiveSelf, 6f), "no win");
        Assert.False(game.gameOver);
        // Picking up and steering across cells must not be counted, so the total equals the number
        // of moves in the level's moves file.
        Assert.Equal(moves.Count, StarKeeper.Instance!.MovesMade);
    }

    [Fact]
    public void Esc_puts_a_carried_climber_back_without_a_move_and_a_second_Esc_opens_the_settings()
    {
        using var level = new ShippedLevel(1);
        var player = new Player(level, pad: false);
        var climber = level.Parts.Ropes[0].Climbers[0];
        var home = climber.currentSlot;
        var keys = climber.Get<ClimberKeys>()!;
        player.Press(NavAction.Down);
        // The focus is set directly, as steering is not under test here; the arrow before it makes
        // the keyboard the device in use.
        level.Host.Engine.Focus.Focus(keys);
        player.Press(NavAction.Submit);
        player.Press(NavAction.Left);
        // The target has to leave the home cell first, or the cancel would have nothing to undo.
        Assert.NotSame(home, keys.Target);
        player.Press(NavAction.Cancel);
        level.Host.StepSeconds(1f);
        Assert.Same(home, climber.currentSlot);
        Assert.False(RopeTangleDetector.isMoving);
        Assert.Equal(0, StarKeeper.Instance!.MovesMade);
        Assert.False(UIManager.Instance!.SettingsOpen);
        // The same key now means something else: with no climber carried, it opens the settings.
        player.Press(NavAction.Cancel);
        Assert.True(UIManager.Instance!.SettingsOpen);
    }

    [Fact]
    public void The_cut_key_arms_the_cut_and_submit_cuts_the_focused_climbers_rope()
    {
        using var level = new ShippedLevel(1);
        var player = new Player(level, pad: false);
        var climber = level.Parts.Ropes[1].Climbers[0];
        var keys = climber.Get<ClimberKeys>()!;
        player.Press(NavAction.Down);
        level.Host.Engine.Focus.Focus(keys);
        player.Press(NavAction.Submit);    // a first move starts the level and makes the power-ups usable
        player.Press(NavAction.Cancel);
        level.Host.StepSeconds(0.5f);
        var inventory = PowerUpController.Instance!;
        int cuts = inventory.cutRopeCount;

        // The cut key has no NavAction, so it is sent to the host directly, down for one frame.
        level.Host.Key(Key.C, true);
        level.Host.Step();
        level.Host.Key(Key.C, false);
        level.Host.StepSeconds(0.3f);
        Assert.Equal(PowerUps.swipeCutRope, inventory.currentPowerUP);
        // With the cut armed, submit on a focused climber cuts its rope and does not pick the
        // climber up.
        player.Press(NavAction.Submit);

        Assert.True(climber.alreadySorted);      // on its way to the flag
        Assert.Equal(cuts - 1, inventory.cutRopeCount);
        Assert.Equal(PowerUps.None, inventory.currentPowerUP);
        Assert.NotEqual(ClimberController.Picked, climber);
    }

    [Fact]
    public void The_power_up_badges_show_the_keys_or_the_pad_buttons_as_last_used_and_the_shoulder_freezes()
    {
        using var level = new ShippedLevel(1);
        var found = new List<KeyGlyph>();
        SceneObject.FindAll(found);
        var glyphs = found.Select(g => g.Label!).ToList();
        // The label objects are kept and their text is read at each call, so a change of device
        // shows up. Sorting makes the result independent of the order in which the badges were
        // found.
        string Shown() => string.Join(" ", glyphs.Select(l => l.Text).OrderBy(t => t));
        Assert.Equal("C F H", Shown());
        var player = new Player(level, pad: true);
        player.Press(NavAction.Down);
        Assert.Equal("LB RB Y", Shown());
        level.Host.Engine.Focus.Focus(level.Parts.Ropes[0].Climbers[0].Get<ClimberKeys>());
        player.Press(NavAction.Submit);     // a first move makes the power-ups usable
        player.Press(NavAction.Cancel);
        level.Host.StepSeconds(0.5f);
        int freezes = PowerUpController.Instance!.freezeCount;
        level.Host.Engine.Input.ReportGamepadButton(GamepadButton.RightShoulder, true);
        level.Host.Step();
        level.Host.Engine.Input.ReportGamepadButton(GamepadButton.RightShoulder, false);
        level.Host.StepFrames(2);
        Assert.Equal(freezes - 1, PowerUpController.Instance!.freezeCount);
        // One frame with a key down is enough to turn the badges back from the pad's buttons to
        // the keys.
        level.Host.Key(Key.Left, true);
        level.Host.Step();
        Assert.Equal("C F H", Shown());
    }
}
