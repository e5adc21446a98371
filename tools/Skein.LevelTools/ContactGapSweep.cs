using System.Globalization;
using System.Text;
using Skein.Game;

namespace Skein.LevelTools;

/// <summary>
/// Where two ropes really start to touch: small levels in which rope B comes to lie a given gap (centre line
/// to centre line, seen from the camera) from rope A, played through the real physics, the pair's contact read
/// as the tangle tests read it. Rope A runs up from (0, −9) to a climber at (0, 5); a third rope crosses both
/// so the level starts tangled whatever B does.
/// </summary>
public static class ContactGapSweep
{
    /// <summary>How B lies at the gap: beside A along its length, its climber's end facing A's middle, or
    /// passing across the end of A at its climber.</summary>
    public static readonly string[] Shapes = { "parallel", "end-on", "past-the-end" };

    /// <summary>How B gets there: laid at the gap from the start, dragged from across A, dragged from the far side.</summary>
    public static readonly string[] Approaches = { "laid", "across", "far" };

    public static readonly string[] Tests = { "solver", "mobile" };

    /// <summary>The gaps a full sweep measures.</summary>
    public static readonly float[] Gaps = { 0.6f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.1f, 1.2f, 1.3f, 1.5f, 1.7f };

    /// <summary>Whether ropes A and B touch once B has come to rest at <paramref name="gap"/> from A.</summary>
    public static bool Touches(string shape, string approach, string test, float gap, int particles = 24, int dragFrames = LevelChecker.UsualDragFrames)
    {
        var level = Level(shape, approach, test, gap, particles, out var move);
        var checker = new LevelChecker(new[] { level }, null) { Trace = _ => { }, StopAfterMoves = true, DragFrames = dragFrames };
        checker.Check(0, new[] { move });
        // "laid": B stands at the gap before its move (which takes it away); otherwise after the move.
        var board = approach == "laid" ? checker.Boards[0] : checker.Boards[^1];
        return board.Touches(0, 1);
    }

    /// <summary>The sweep as a table: one line per shape, approach and test, "x" where the pair touched (ropes of <paramref name="particles"/> particles, drags of <paramref name="dragFrames"/> frames).</summary>
    public static void Run(TextWriter output, int particles = 24, int dragFrames = LevelChecker.UsualDragFrames, float[]? gaps = null)
    {
        gaps ??= Gaps;
        output.WriteLine("shape/approach/test".PadRight(28) + string.Join(" ", Array.ConvertAll(gaps, g => g.ToString("0.00", CultureInfo.InvariantCulture))));
        foreach (var shape in Shapes)
            foreach (var approach in Approaches)
                foreach (var test in Tests)
                {
                    var line = new StringBuilder($"{shape}/{approach}/{test}".PadRight(28));
                    foreach (float gap in gaps) line.Append(Touches(shape, approach, test, gap, particles, dragFrames) ? "  x  " : "  .  ");
                    output.WriteLine(line.ToString());
                }
    }

    /// <summary>The level of one measurement and the move that brings B to the gap (or, laid, takes it away).</summary>
    public static LevelFile Level(string shape, string approach, string test, float gap, int particles, out LevelMove move)
    {
        // Where B's peg is, where its climber ends at the gap, and where it starts when dragged from across or the far side.
        // The third rope runs from (−9, −7) to its climber, across A and across B wherever B is.
        (float X, float Y) peg, atGap, across, far, third;
        switch (shape)
        {
            case "parallel":
                peg = (gap, -9); atGap = (gap, 2); across = (-5, 2); far = (7, 2); third = (9, -5);
                break;
            case "end-on":
                peg = (9, -1); atGap = (gap, -1); across = (-5, -1); far = (6, 3); third = (9, 1);
                break;
            default: // past-the-end: B runs level just above A's climber
                peg = (-9, 5 + gap); atGap = (9, 5 + gap); across = (9, 2); far = (9, 9); third = (6, 10);
                break;
        }
        var start = approach == "across" ? across : approach == "far" ? far : atGap;
        var target = approach == "laid" ? far : atGap;
        string cells = Cells((0, 5), start, target, third);
        string ropes = Rope("Red", 0, (0, -9), particles) + ",\n" + Rope("Blue", 1, peg, particles) + ",\n" + Rope("Green", 3, (-9, -7), particles);
        string json = $$$"""{"timeLimit": 30, "tangleTest": "{{{test}}}", "boundaries": {"min": {"x": -12, "y": -12}, "max": {"x": 12, "y": 12}}, "cells": {{{cells}}}, "flag": {"x": 0, "y": 11}, "ropes": [{{{ropes}}}]}""";
        var result = LevelLoader.TryParse("level_01.json", Encoding.UTF8.GetBytes(json));
        if (!result.Ok) throw new InvalidOperationException(result.ToString());
        move = new LevelMove(1, false, 2);
        return result.Level!;
    }

    private static string Cells(params (float X, float Y)[] cells)
        => "[" + string.Join(", ", Array.ConvertAll(cells, c => Point(c))) + "]";

    private static string Rope(string color, int cell, (float X, float Y) anchor, int particles)
        => $$$"""{"color": "{{{color}}}", "climberCell": {{{cell}}}, "anchor": {{{Point(anchor)}}}, "particles": {{{particles}}}}""";

    private static string Point((float X, float Y) p)
        => string.Format(CultureInfo.InvariantCulture, "{{\"x\": {0}, \"y\": {1}}}", p.X, p.Y);
}
