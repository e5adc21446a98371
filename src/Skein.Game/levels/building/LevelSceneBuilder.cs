using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Makes a level scene from a checked level file, in the order the game code needs (managers, the HUD with
/// the power-ups, camera, grid with its cells, then the ropes with their climbers, whose slot probes find
/// the cells as they wake).
/// </summary>
public static class LevelSceneBuilder
{
    public const int SlotLayer = 8;
    public const int ClimberLayer = 9;
    public const float CellDiameter = 2.2f;
    public const float ClimberPickRadius = 1.2f;
    /// <summary>The object holding the rope solver and the ropes (not the grid's "Solver/SloteCollider" board).</summary>
    private const string SolverName = "RopeSolver";

    /// <summary>Builds the scene; the parts it returns also sit on the solver object.</summary>
    public static LevelParts Build(LevelFile level, LevelTimes times)
    {
        var (boardMin, boardMax) = BoardTop(level);
        BuildManagers(level, times, boardMin, boardMax);
        var hud = HudBuilder.Build();
        BuildCamera(hud.Object.Get<HudLayout>(), boardMin, boardMax);
        LevelLooks.Light();
        LevelLooks.Board(boardMin, boardMax, LevelDepths.Board);
        var flag = BuildFlag(level);
        var grid = BuildGrid(level);
        var solver = new SceneObject(SolverName);
        solver.Add<RopeSolverComponent>();
        level.Test.DressSolver(solver);
        var parts = LevelRopes.Build(level, solver, grid, flag);
        LevelHud.Build(level, hud, parts);
        return parts;
    }

    /// <summary>
    /// The board's top: the level's content with a little wood round it, so the board is as large as what
    /// is played on it and no larger.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) BoardTop(LevelFile level)
    {
        var (min, max) = LevelContent.Bounds(level);
        return (min - new Vector2(BoardPad), max + new Vector2(BoardPad));
    }

    /// <summary>Wood left round the content on the board's top (past its bevel).</summary>
    public const float BoardPad = 0.5f;

    /// <summary>What the camera keeps round the board's top: its rim (the soft shadow may fall past it, into the HUD's gap).</summary>
    public const float FrameMargin = LevelLooks.BoardRim;

    private static void BuildManagers(LevelFile level, LevelTimes times, Vector2 boardMin, Vector2 boardMax)
    {
        var managers = new SceneObject("Managers");
        var game = managers.Add<GameManager>();
        // A dragged climber stays on the board (and inside the level's own drag box).
        var (dragMin, dragMax) = (Vector2.Max(level.MinBoundary, boardMin), Vector2.Min(level.MaxBoundary, boardMax));
        game.minBoundary = new Vector3(dragMin, LevelDepths.Climber);
        game.maxBoundary = new Vector3(dragMax, LevelDepths.Climber);
        managers.Add<TimeManager>().levelTimes = times;
        managers.Add<AudioSource>();
        managers.Add<SoundController>();
        managers.Add<EffectsManager>();
        managers.Add<StarKeeper>().Level = level;
        if (CountdownHold.IsWanted) managers.Add<CountdownHold>();
    }

    /// <summary>An orthographic camera that frames the board (and so the level's content) in the area the HUD leaves free.</summary>
    private static void BuildCamera(HudLayout? hud, Vector2 boardMin, Vector2 boardMax)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        Vector2 min = boardMin - new Vector2(FrameMargin), max = boardMax + new Vector2(FrameMargin);
        var camera = cameraObject.Add<Camera>();
        camera.ClearColor = LevelLooks.Background;
        var framing = cameraObject.Add<BoardFraming>();
        framing.View = camera;
        framing.hud = hud;
        framing.WorldMin = min;
        framing.WorldMax = max;
        if (hud != null) hud.BoardAspect = (max.X - min.X) / (max.Y - min.Y);
        framing.Frame(); // placed before the first frame's pointer checks
    }

    private static SceneObject BuildFlag(LevelFile level)
    {
        var flag = new SceneObject("Flag");
        flag.Transform.Position = new Vector3(level.Flag, LevelDepths.Climber);
        LevelLooks.Flag(flag);
        return flag;
    }

    /// <summary>The grid and its cells in file order (the order breaks ties in the drop rule).</summary>
    private static GridController BuildGrid(LevelFile level)
    {
        var gridObject = new SceneObject("Grid");
        var grid = gridObject.Add<GridController>();
        gridObject.Add<ClickToPlace>();
        for (int i = 0; i < level.Cells.Length; i++)
        {
            var cellObject = new SceneObject("Cell " + i, gridObject) { Layer = SlotLayer };
            cellObject.Transform.Position = new Vector3(level.Cells[i], LevelDepths.Cell);
            var cell = cellObject.Add<ClimberSlot>();
            cellObject.Add<BoxCollider>().Size = new Vector3(CellDiameter, CellDiameter, 0.2f);
            SlotLooks.Dress(cell, CellDiameter, standOffset: new Vector3(0f, 0f, LevelDepths.Climber - LevelDepths.Cell));
            grid.gridCells.Add(cell);
        }
        // The board the ropes lie on, where the grid controller looks for it.
        var solverUnderGrid = new SceneObject("Solver", gridObject);
        var board = new SceneObject("SloteCollider", solverUnderGrid);
        board.Transform.Position = new Vector3(0f, 0f, LevelDepths.Board);
        board.Add<SlotCollider>().thickness = GridController.thickness;
        return grid;
    }
}
