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
        BuildManagers(level, times);
        var hud = HudBuilder.Build();
        BuildCamera(level, hud.Object.Get<HudLayout>());
        LevelLooks.Light();
        LevelLooks.Board(level.MinBoundary, level.MaxBoundary, LevelDepths.Board);
        var flag = BuildFlag(level);
        var grid = BuildGrid(level);
        var solver = new SceneObject(SolverName);
        solver.Add<RopeSolverComponent>();
        level.Test.DressSolver(solver);
        var parts = LevelRopes.Build(level, solver, grid, flag);
        LevelHud.Build(level, hud, parts);
        return parts;
    }

    private static void BuildManagers(LevelFile level, LevelTimes times)
    {
        var managers = new SceneObject("Managers");
        var game = managers.Add<GameManager>();
        game.minBoundary = new Vector3(level.MinBoundary, LevelDepths.Climber);
        game.maxBoundary = new Vector3(level.MaxBoundary, LevelDepths.Climber);
        managers.Add<TimeManager>().levelTimes = times;
        managers.Add<AudioSource>();
        managers.Add<SoundController>();
        managers.Add<EffectsManager>();
        managers.Add<StarKeeper>().Level = level;
        if (CountdownHold.IsWanted) managers.Add<CountdownHold>();
    }

    /// <summary>An orthographic camera that keeps the board, its rim and the flag in view in the area the HUD leaves free.</summary>
    private static void BuildCamera(LevelFile level, HudLayout? hud)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        Vector2 min = Vector2.Min(level.MinBoundary, level.Flag) - new Vector2(2.2f, 2.2f);
        Vector2 max = Vector2.Max(level.MaxBoundary, level.Flag + new Vector2(0, 3.6f)) + new Vector2(2.2f, 2.2f);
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
