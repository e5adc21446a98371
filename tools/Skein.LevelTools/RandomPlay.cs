using System.Numerics;
using Skein.Engine;
using Skein.Game;

namespace Skein.LevelTools;

/// <summary>
/// Plays a shipped level headless with seeded random input: presses, drags and drops of climbers (some
/// inside one frame), taps and swipes anywhere, presses on the power-up buttons, the settings key,
/// non-finite positions and idle spells. After every frame it checks what must always hold: no fault, every climber at a finite
/// position, no two climbers on one cell, and the count of ropes to free equal to the ropes on the board.
/// At the end the countdown is run out: the level must end in a win or a game over.
/// </summary>
public sealed class RandomPlay
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<SceneDefinition> _buildList;
    private readonly IReadOnlyList<LevelFile> _levels;
    private readonly List<ClimberController> _climbers = new();
    private readonly List<RopeBody> _ropes = new();
    private readonly List<Button> _buttons = new();
    private HeadlessHost _host = null!;
    private Random _random = null!;
    private int _events;
    private string? _problem;

    public RandomPlay()
    {
        _buildList = GameScenes.BuildList();
        _levels = LevelScenes.Levels;
    }

    public IReadOnlyList<LevelFile> Levels => _levels;
    public int FirstLevelIndex => GameScenes.FirstLevelIndex;

    /// <summary>Plays level <paramref name="levelIndex"/> with about <paramref name="events"/> input events from <paramref name="seed"/>.</summary>
    public RandomPlayResult Play(int levelIndex, int events, int seed)
    {
        var level = _levels[levelIndex];
        int buildIndex = FirstLevelIndex + levelIndex;
        ClassWideState.Reset();
        _random = new Random(seed);
        _events = 0;
        _problem = null;
        using var host = new HeadlessHost(_buildList) { DefaultFrameTime = FrameSeconds };
        _host = host;
        try
        {
            host.Step();
            EnterLevel(buildIndex);
            while (_events < events && _problem == null)
            {
                // Another scene (a home or next button was hit) or an ended level: play the level again.
                if (Scenes.Active.BuildIndex != buildIndex || LevelEnded()) EnterLevel(buildIndex);
                else PlayOneGesture();
            }
            bool ended = _problem == null && RunOut(level, buildIndex);
            var game = GameManager.Instance;
            bool lost = game != null && game.gameOver;
            bool won = !lost && WinShown();
            if (_problem == null && !ended)
                _problem = FormattableString.Invariant($"neither a win nor a game over after the countdown ran out (scene \"{Scenes.Active.Name}\", started {game?.gameStart}, {TimeManager.Instance?.timeLeft} s left, frozen {TimeManager.Instance?.IsFrozen}, blocking windows {AllowMovement.activeNumber}, clock scale {host.Engine.Clock.Scale}, {game?.NumberOfClimbersToSolve} ropes, adverts covering {SceneObject.FindFirst<AdOverlays>()?.Covering}: {DescribeAdverts()})");
            return new RandomPlayResult(level.Number, seed, _events, host.Engine.Clock.FrameNumber, won, lost, host.Engine.FaultCount, _problem);
        }
        finally
        {
            ClassWideState.Reset();
        }
    }

    private void EnterLevel(int buildIndex)
    {
        _host.PointerUp(_host.Engine.Input.PointerPosition);
        CloseSettings(); // the panel counts itself out only through its own buttons, as a player would leave it
        Scenes.Load(buildIndex);
        _host.StepUntil(() => Scenes.Active.BuildIndex == buildIndex, 2f);
        Frame();
    }

    // Esc closes the topmost advert first (opening the settings may show one), then the panel.
    private void CloseSettings()
    {
        for (int i = 0; i < 5 && UIManager.Instance is { SettingsOpen: true } && _problem == null; i++)
        {
            _host.Key(Key.Escape, true); Frame();
            _host.Key(Key.Escape, false); Frame();
        }
    }

    private void PlayOneGesture()
    {
        int roll = _random.Next(100);
        if (roll < 40) DragClimber();
        else if (roll < 52) Tap(RandomScreenPoint());
        else if (roll < 60) Swipe(RandomBoardPoint(), RandomBoardPoint());
        else if (roll < 68) PressPowerUp();
        else if (roll < 76) { Report(() => _host.PointerMove(RandomScreenPoint())); Frame(); }
        else if (roll < 82) NonFinite();
        else if (roll < 88) TapsInsideOneFrame();
        else if (roll < 90) { Report(() => _host.Key(Key.Escape, true)); Frame(); Report(() => _host.Key(Key.Escape, false)); Frame(); } // settings on or off
        else Idle(_random.Next(1, 40));
    }

    private void DragClimber()
    {
        var climber = RandomClimber();
        if (climber == null) { Idle(5); return; }
        var from = climber.Transform.Position;
        var level = _levels[Scenes.Active.BuildIndex - FirstLevelIndex];
        var to = level.CellPosition(_random.Next(level.Cells.Length)) + Jitter(1.5f);
        Report(() => _host.PointerDown(Screen(from + Jitter(0.3f))));
        if (_random.Next(6) == 0) { Report(() => _host.PointerUp(Screen(to))); Frame(); return; } // a drop inside one frame
        Frame();
        int frames = _random.Next(1, 10);
        for (int f = 1; f <= frames && _problem == null; f++)
        {
            var at = Vector3.Lerp(from, to, f / (float)frames);
            Report(() => _host.PointerMove(Screen(at)));
            Frame();
        }
        Report(() => _host.PointerUp(Screen(to)));
        Frame();
        if (_random.Next(3) == 0)
        {
            // Again while it glides back or leaves.
            Idle(_random.Next(0, 20));
            Report(() => _host.PointerDown(Screen(climber.Transform.Position)));
            Frame();
            Report(() => _host.PointerUp(_host.Engine.Input.PointerPosition));
            Frame();
        }
    }

    private void Tap(Vector2 at)
    {
        Report(() => _host.PointerDown(at));
        if (_random.Next(2) == 0) Frame();
        Report(() => _host.PointerUp(at));
        Frame();
    }

    private void TapsInsideOneFrame()
    {
        int taps = _random.Next(1, 4);
        for (int i = 0; i < taps; i++)
        {
            var at = _random.Next(2) == 0 ? RandomScreenPoint() : Screen(RandomClimber()?.Transform.Position ?? Vector3.Zero);
            Report(() => _host.PointerDown(at));
            Report(() => _host.PointerUp(at));
        }
        Frame();
    }

    private void Swipe(Vector3 from, Vector3 to)
    {
        Report(() => _host.PointerDown(Screen(from)));
        Frame();
        Report(() => _host.PointerMove(Screen(Vector3.Lerp(from, to, 0.5f))));
        Frame();
        Report(() => _host.PointerUp(Screen(to)));
        Frame();
    }

    private void PressPowerUp()
    {
        var hud = UIManager.Instance;
        int pick = _random.Next(PowerUpKinds.All.Length);
        var button = hud != null && pick < hud.PowerUpSlots.Count ? hud.PowerUpSlots[pick].Button : null;
        if (button == null) { Idle(2); return; }
        var r = button.ScreenRect;
        Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Idle(_random.Next(5, 15)); // the cut arms after 0.1 s
        Swipe(RandomBoardPoint(), RandomBoardPoint());
    }

    private void NonFinite()
    {
        float[] bad = { float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var point = new Vector2(bad[_random.Next(3)], _random.Next(2) == 0 ? 100f : bad[_random.Next(3)]);
        var climber = RandomClimber();
        if (climber != null)
        {
            Report(() => _host.PointerDown(Screen(climber.Transform.Position)));
            Frame();
        }
        Report(() => _host.PointerMove(point));
        Frame();
        Frame();
        Report(() => _host.PointerUp(point));
        Frame();
    }

    private void Idle(int frames)
    {
        for (int i = 0; i < frames && _problem == null; i++) Frame();
    }

    /// <summary>Runs the countdown out (starting it with a press if no climber was ever taken); true when the level ended.</summary>
    private bool RunOut(LevelFile level, int buildIndex)
    {
        _host.PointerUp(_host.Engine.Input.PointerPosition); // a last release may still click a button (home, next)
        Idle(30);
        // A release or a tap below may leave the level (a home button): then play it out from a fresh start.
        for (int tries = 0; tries < 3 && _problem == null; tries++)
        {
            if (Scenes.Active.BuildIndex != buildIndex) EnterLevel(buildIndex);
            var game = GameManager.Instance;
            if (game == null) { _problem = "no GameManager in the level"; return false; }
            CloseSettings(); // the settings panel holds the climbers back
            for (int attempt = 0; attempt < 20 && !game.gameStart && _problem == null && Scenes.Active.BuildIndex == buildIndex; attempt++)
            {
                CloseAdverts();
                if (RandomClimber() is not { } climber) break;
                _host.PointerDown(Screen(climber.Transform.Position));
                Frame();
                _host.PointerUp(Screen(climber.Transform.Position));
                Frame();
            }
            // Time limit, freezes still running, the win's one second and a margin.
            float seconds = level.TimeLimit + 15f;
            for (float t = 0; t < seconds && _problem == null && Scenes.Active.BuildIndex == buildIndex; t += 0.1f)
            {
                if (LevelEnded()) return true;
                CloseAdverts();
                Frame(0.1f);
            }
            if (Scenes.Active.BuildIndex == buildIndex) return LevelEnded();
        }
        return false;
    }

    private static bool WinShown() => UIManager.Instance?.winPanel is { } panel && panel.IsActiveInScene;

    private static bool LevelEnded() => GameManager.Instance is { gameOver: true } || WinShown();

    /// <summary>An advert left open holds game time still: closes it as a player would, with its close button.</summary>
    private void CloseAdverts()
    {
        var layer = SceneObject.FindFirst<AdOverlays>();
        if (layer == null || layer.Covering == 0) return;
        _buttons.Clear();
        layer.Object.GetAllInChildren(_buttons);
        // The last one drawn is on top; the banner's own close button lies under the covering overlays.
        for (int i = _buttons.Count - 1; i >= 0; i--)
        {
            var button = _buttons[i];
            if (button.Name != "Close" || !button.Object.IsActiveInScene || button.Transform.Parent?.Object == layer.Banner) continue;
            var r = button.ScreenRect;
            Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
            return;
        }
    }

    private static string DescribeAdverts()
    {
        var layer = SceneObject.FindFirst<AdOverlays>();
        if (layer == null) return "none";
        var parts = new List<string>();
        for (int i = 0; i < layer.Transform.ChildCount; i++)
        {
            var child = layer.Transform.GetChild(i).Object;
            parts.Add(child.Name + (child.IsActiveSelf ? "" : "(off)"));
        }
        return string.Join(" ", parts);
    }

    private void Report(Action input)
    {
        input();
        _events++;
    }

    private void Frame(float? seconds = null)
    {
        if (_problem != null) return;
        try { _host.Step(seconds); }
        catch (Exception e) { _problem = $"frame {_host.Engine.Clock.FrameNumber}: {e.GetType().Name}: {e.Message}"; return; }
        if (_host.Engine.FaultCount > 0) { _problem = $"frame {_host.Engine.Clock.FrameNumber}: {LastFault()}"; return; }
        Check();
    }

    private string LastFault()
    {
        var lines = _host.Engine.Log.Recorded;
        for (int i = lines.Count - 1; i >= 0; i--)
            if (lines[i].StartsWith("Warning: Error in", StringComparison.Ordinal)) return LogText.Clip(lines[i], 400);
        return "a fault was reported";
    }

    /// <summary>What must hold after every frame of a level.</summary>
    private void Check()
    {
        var game = GameManager.Instance;
        if (game == null || Scenes.Active.BuildIndex < FirstLevelIndex) return;
        _climbers.Clear();
        SceneObject.FindAll(_climbers);
        for (int i = 0; i < _climbers.Count; i++)
        {
            var a = _climbers[i];
            var p = a.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) { _problem = $"climber \"{a.Name}\" at {p}"; return; }
            if (!a.IsLive || a.alreadySorted || a.currentSlot == null) continue;
            for (int j = 0; j < i; j++)
            {
                var b = _climbers[j];
                if (b.IsLive && !b.alreadySorted && b.currentSlot == a.currentSlot)
                { _problem = $"climbers \"{a.Transform.Parent?.Object.Name}\" and \"{b.Transform.Parent?.Object.Name}\" on one cell"; return; }
            }
        }
        _ropes.Clear();
        SceneObject.FindAll(_ropes);
        int onBoard = 0;
        // A rope's simulation may be switched off between moves; its object on the board is what counts.
        foreach (var rope in _ropes) if (!rope.IsDestroyed && rope.Object.IsActiveInScene) onBoard++;
        if (game.NumberOfClimbersToSolve != onBoard)
            _problem = $"{game.NumberOfClimbersToSolve} ropes to free but {onBoard} on the board";
    }

    private ClimberController? RandomClimber()
    {
        _climbers.Clear();
        SceneObject.FindAll(_climbers);
        int live = 0;
        foreach (var c in _climbers) if (c.IsLive) live++;
        if (live == 0) return null;
        int pick = _random.Next(live);
        foreach (var c in _climbers)
            if (c.IsLive && pick-- == 0) return c;
        return null;
    }

    private Vector3 RandomBoardPoint()
    {
        var level = _levels[Math.Clamp(Scenes.Active.BuildIndex - FirstLevelIndex, 0, _levels.Count - 1)];
        var min = level.MinBoundary;
        var max = level.MaxBoundary;
        return new Vector3(min.X + (float)_random.NextDouble() * (max.X - min.X), min.Y + (float)_random.NextDouble() * (max.Y - min.Y), LevelDepths.Climber);
    }

    private Vector2 RandomScreenPoint()
    {
        var screen = _host.Engine.Screen;
        return new Vector2((float)_random.NextDouble() * screen.Width, (float)_random.NextDouble() * screen.Height);
    }

    private Vector3 Jitter(float size) => new(((float)_random.NextDouble() * 2 - 1) * size, ((float)_random.NextDouble() * 2 - 1) * size, 0);

    private static Vector2 Screen(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null) return Vector2.Zero;
        var p = camera.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }
}
