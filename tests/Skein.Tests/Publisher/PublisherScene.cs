using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;

namespace Skein.Tests.Publisher;

/// <summary>
/// An empty scene with the ad manager and recorded native calls, for the publisher's small components.
/// Class-wide state is reset before and after.
/// </summary>
public sealed class PublisherScene : IDisposable
{
    public HeadlessHost Host { get; }
    public RecordingActivity Native { get; } = new();

    public PublisherScene(Action<Scene>? build = null)
    {
        ClassWideState.Reset();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => Native);
        Host = new HeadlessHost(new[]
        {
            new SceneDefinition("Empty", s => build?.Invoke(s)),
            new SceneDefinition("Second", _ => { }),
            new SceneDefinition("Third", _ => { }),
        }, rethrowFaults: true);
        Host.Step();
        _ = AdManager.Instance;
    }

    /// <summary>The native calls as one text, "ShowBanner,ChaPing".</summary>
    public string Calls => string.Join(",", Native.Calls);

    public void Dispose()
    {
        Host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }
}
