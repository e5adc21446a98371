using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Skein.Bare;

/// <summary>
/// A bare Raylib-cs program the size of a game frame: a 1280×720 window at 60 frames a second, 12 swaying
/// ropes of 64 segments and 24 shaded circles. It prints one line once its first frame is on the screen
/// ("first frame after N ms", counted from the start of Main) and runs until its window closes or it is
/// stopped. The window bench starts it beside the game and compares them.
/// </summary>
public static class Program
{
    private const int Width = 1280, Height = 720;
    private const int RopeCount = 12, Segments = 64, CircleCount = 24;

    public static int Main()
    {
        // Initialise ------------------------------------------------------------------------------------
        var clock = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Skein Bare");
        Raylib.SetTargetFPS(60);
        var points = new Vector2[Segments + 1];
        var colors = new Color[RopeCount];
        for (int r = 0; r < RopeCount; r++) colors[r] = Raylib.ColorFromHSV(r * 360f / RopeCount, 0.7f, 0.9f);
        bool first = true;

        while (!Raylib.WindowShouldClose())
        {
            // Update ------------------------------------------------------------------------------------
            float t = (float)Raylib.GetTime();

            // Draw --------------------------------------------------------------------------------------
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 180, 230, 255));
            for (int r = 0; r < RopeCount; r++)
            {
                float x0 = 80 + r * 100;
                for (int i = 0; i <= Segments; i++)
                {
                    float s = i / (float)Segments;
                    points[i] = new Vector2(x0 + 60 * MathF.Sin(s * 6 + t + r), 60 + s * 560);
                }
                for (int i = 0; i < Segments; i++) Raylib.DrawLineEx(points[i], points[i + 1], 14, colors[r]);
            }
            for (int c = 0; c < CircleCount; c++)
            {
                var centre = new Vector2(60 + (c % 12) * 105, c < 12 ? 660 : 40);
                Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, 26, Color.White, colors[c % RopeCount]);
            }
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                Console.WriteLine($"first frame after {clock.ElapsedMilliseconds} ms");
            }
        }

        // De-initialise ---------------------------------------------------------------------------------
        Raylib.CloseWindow();
        return 0;
    }
}
