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
        if (args.Length == 1 && args[0] == "--version")
        {
            Console.WriteLine($"Skein {BuildVersion.Text}");
            return 0;
        }
        // The game's own dealer: one proven level dealt headless in this process, then exit.
        if (args.Length > 0 && args[0] == DealerProcess.Flag) return DealerProcess.Run(args[1..], Console.Error);
        DealerLauncher.RunDealer = DealerLauncher.OfThisProgram();

        // Initialise ------------------------------------------------------------------------------------
        var startup = new StartupClock();
        MemorySettle.ReturnLargeBlocks();
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        startup.Mark("display check");
        // One game per save folder: a second start brings the running window forward and ends.
        using var instance = SingleInstance.Claim(UserFolders.Data(), out string running, out bool forwarded);
        if (instance == null)
        {
            Console.WriteLine(running);
            return forwarded ? 0 : 1;
        }
        using var engine = new GameEngine(new EngineOptions { ProductName = "Skein", Version = BuildVersion.Text });
        // What needs no window is done on worker threads while the window opens: the font's glyphs are
        // rasterised, and the level files are read for the build list.
        var content = new ContentFolder(engine.Log);
        var font = FontRaster.Start(content, engine.Log);
        var buildList = Task.Run(GameScenes.BuildList);
        SaveMerges.Declare(engine.Store); // another game on the same saves takes nothing back
        // Values saved under older key names: those the window reads move now, the levels' stars once the
        // levels are known.
        StoreKeys.MoveRenamed(engine.Store, 0);
        var window = new DesktopWindow();
        var (x, y, width, height) = PlayerSettings.WindowPlacement;
        if (!window.Open(PlayerSettings.SmoothEdges, engine.Log, new WindowPlacement(x, y, width, height))) return 1;
        WindowIcon.Apply(engine.Log);
        DisplayCheck.Release();
        DrawCounters.UseOwnBatch();
        startup.Mark("window");
        engine.Start(buildList.GetAwaiter().GetResult());
        StoreKeys.MoveRenamed(engine.Store, LevelScenes.Levels.Count);
        startup.Mark("levels");
        // A software renderer shows only the parts of a frame that changed, where the window can copy them.
        var front = !window.IsMultisampled && GraphicsProbe.IsSoftware(window.RendererName) ? FrontBufferCopy.TryOpen(engine.Log) : null;
        var renderer = new SceneRenderer(font, engine.Log, window.IsMultisampled, front);
        startup.Mark("renderer");
        var audio = RaylibAudioOutput.TryOpen(engine.Log);
        engine.Audio.Output = audio;
        startup.Mark("audio");
        var events = new WindowEvents();
        var input = new InputBridge(engine.Input, events, engine.Log);
        var stats = FrameStats.FromEnvironment(engine.Log);
        var redraw = new RedrawPlan();
        var settle = new MemorySettle(engine.Log);
        double lastFrameStart = double.NaN;

        while (!events.CloseRequested && !engine.QuitRequested)
        {
            // Update ------------------------------------------------------------------------------------
            if (window.Follow(PlayerSettings.Fullscreen))
            {
                var at = window.Placement;
                PlayerSettings.WindowPlacement = (at.X, at.Y, at.Width, at.Height);
            }
            if (instance.TakeShowRequest()) window.BringForward(engine.Log);
            input.Sample();
            window.ApplyFrameRate(engine.Clock.FrameRateCap, input.IsPlayerActive);
            if (DesktopWindow.IsOutOfSight)
            {
                redraw.Forget(); // what the window showed may be gone when it comes back
                // Paused: no game frame and nothing drawn; the window's events are still pumped, ten times a second.
                input.WaitForNextFrame(OutOfSightPollsPerSecond);
                continue;
            }
            stats.BeginFrame();
            window.UpdateScreen(engine.Screen);
            input.Poll(window.PixelsPerPoint);
            // The frame's time from the loop's own clock: raylib measures it between two drawn frames,
            // and a frame that shows nothing new is not drawn.
            double frameStart = Raylib.GetTime();
            float frameTime = double.IsNaN(lastFrameStart) ? 1f / 60f : (float)(frameStart - lastFrameStart);
            lastFrameStart = frameStart;
            // The last line of defence: a fault the engine did not catch is logged and the next frame runs.
            try { engine.Frame(frameTime); } // the engine cuts a stall down to a third of a second
            catch (Exception e) { engine.ReportException("the frame", e); }
            stats.Updated();
            startup.Mark("game frame");

            // Draw --------------------------------------------------------------------------------------
            bool drawn = false;
            try
            {
                ulong frame = renderer.Prepare(engine, window.PixelsPerPoint);
                if (redraw.ShouldDraw(frame, frameStart))
                {
                    drawn = true;
                    redraw.Forget(); // until the frame is on the screen
                    Raylib.BeginDrawing();
                    bool shown = false;
                    try { shown = renderer.Draw(engine); DrawCounters.FlushBatch(); }
                    finally
                    {
                        if (shown) events.Poll(); // copied to the window already: no swap
                        else events.EndDrawing();
                    }
                    redraw.Drawn(frame, frameStart);
                    startup.FirstFrameDrawn(engine.Log);
                    if (renderer.NeedsAnotherFrame) redraw.Forget();
                }
            }
            catch (Exception e) { engine.ReportException("drawing", e); }
            if (!drawn) events.Poll(); // the window's events, as drawing would have taken them
            stats.EndFrame(engine.Scenes.Active.Name, drawn, renderer.DrawnFraction, DealtPlay.IsDealing);
            settle.AfterFrame(engine.Scenes.Active.Name, frameStart, input.IsPlayerActive);
            // Under a covering layer that holds still, a frame that showed nothing new is followed by the
            // next one only when the underlay may be shown again, or at once on input.
            double holdUntil = !drawn && renderer.HoldsUnderlay ? frameStart + 1.0 / UnderlayPlan.RefreshesPerSecond : double.NaN;
            input.WaitForNextFrame(window.FramesPerSecond, holdUntil);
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
