using Raylib_cs;
using Skein.Desktop.Audio;
using Skein.Desktop.Platform;
using Skein.Desktop.Rendering;
using Skein.Engine;
using Skein.Game;

namespace Skein.Desktop;

/// <summary>Opens the window and runs the engine's frame loop until the window closes.</summary>
public static class Program
{
    private const int OutOfSightPollsPerSecond = 10;

    public static int Main(string[] args)
    {
        // Initialise ------------------------------------------------------------------------------------
        using var engine = new GameEngine();
        engine.Start(GameScenes.BuildList());
        var window = new DesktopWindow();
        var (x, y, width, height) = PlayerSettings.WindowPlacement;
        window.Open(engine.Store, engine.Log, new WindowPlacement(x, y, width, height));
        DrawCounters.UseOwnBatch();
        var content = new ContentFolder(engine.Log);
        var renderer = new SceneRenderer(content, engine.Log, window.IsMultisampled);
        var audio = RaylibAudioOutput.TryOpen(engine.Log);
        engine.Audio.Output = audio;
        var events = new WindowEvents();
        var input = new InputBridge(engine.Input, events, engine.Log);
        var stats = FrameStats.FromEnvironment(engine.Log);
        var hold = new CountdownHold();

        while (!events.CloseRequested && !engine.QuitRequested)
        {
            // Update ------------------------------------------------------------------------------------
            if (window.Follow(PlayerSettings.Fullscreen))
            {
                var at = window.Placement;
                PlayerSettings.WindowPlacement = (at.X, at.Y, at.Width, at.Height);
            }
            input.Sample();
            window.ApplyFrameRate(engine.Clock.FrameRateCap, input.IsPlayerActive);
            if (DesktopWindow.IsOutOfSight)
            {
                // Paused: no game frame and nothing drawn; the window's events are still pumped, ten times a second.
                input.WaitForNextFrame(OutOfSightPollsPerSecond);
                continue;
            }
            stats.BeginFrame();
            window.UpdateScreen(engine.Screen);
            input.Poll(window.PixelsPerPoint);
            hold.Apply();
            // The last line of defence: a fault the engine did not catch is logged and the next frame runs.
            try { engine.Frame(Raylib.GetFrameTime()); } // the engine cuts a stall down to a third of a second
            catch (Exception e) { engine.ReportException("the frame", e); }

            // Draw --------------------------------------------------------------------------------------
            Raylib.BeginDrawing();
            try { renderer.Draw(engine, window.PixelsPerPoint); DrawCounters.FlushBatch(); }
            catch (Exception e) { engine.ReportException("drawing", e); }
            finally { events.EndDrawing(); }
            stats.EndFrame(engine.Scenes.Active.Name);
            input.WaitForNextFrame(window.FramesPerSecond);
        }

        // De-initialise ---------------------------------------------------------------------------------
        // GPU and audio resources go before the window and device that own them; the engine (store
        // flush) is disposed last, by its using.
        engine.Audio.Output = null;
        audio?.Dispose();
        renderer.Dispose();
        input.Dispose();
        DrawCounters.ReleaseOwnBatch();
        Raylib.CloseWindow();
        return 0;
    }
}
