using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop;

/// <summary>Opens the window and runs the engine's frame loop until the window closes.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        using var engine = new GameEngine();
        engine.Start(new[] { new SceneDefinition("Empty", _ => { }) });

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(1280, 720, "Skein");
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                engine.Frame(Raylib.GetFrameTime());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(238, 232, 222, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }
}
