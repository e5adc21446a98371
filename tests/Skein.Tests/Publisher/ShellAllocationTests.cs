using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Publisher;

public class ShellAllocationTests
{
    /// <summary>
    /// Subtracts two readings of the current thread's allocation counter, so work on other threads
    /// is not counted. A collection in between does not lower the result, as the counter only
    /// grows.
    /// </summary>
    private static long FrameBytes(HeadlessHost host, int frames)
    {
        host.StepFrames(120); // warm up: lazily made buffers and texts
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_splash_with_its_dialog_and_the_menu_with_the_chest_allocate_nothing_per_frame()
    {
        ClassWideState.Reset();
        var native = new RecordingActivity();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => native);
        try
        {
            using var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
            host.Engine.Store.WriteInt(StoreKeys.AdChestPanel, 1);
            host.Step();
            Assert.Equal(0, FrameBytes(host, 60)); // loading dots, scroll area, fitted dialog

            SceneObject.FindFirst<PrivacyPanel>()!.Agree();
            host.StepSeconds(2.2f);
            Assert.Equal("Home", host.Engine.Scenes.Active.Name);
            host.StepSeconds(1.2f);
            Assert.True(CheckTouch.Instance!.Object.IsActiveInScene);
            Assert.Equal(0, FrameBytes(host, 60)); // extras row, level badge, chest draining, readout measuring
        }
        finally
        {
            NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
            ClassWideState.Reset();
        }
    }
}
