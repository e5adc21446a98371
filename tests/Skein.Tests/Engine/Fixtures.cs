using Skein.Engine;

namespace Skein.Tests.Engine;

/// <summary>Records lifecycle hooks in one shared journal.</summary>
public sealed class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string Label = "";
    private string L => Label.Length > 0 ? Label : Name;

    protected override void OnCreate() => Journal.Add("create " + L);
    protected override void OnEnabled() => Journal.Add("enable " + L);
    protected override void OnStart() => Journal.Add("start " + L);
    protected override void OnUpdate() => Journal.Add("update " + L);
    protected override void OnDisabled() => Journal.Add("disable " + L);
    protected override void OnDestroyed() => Journal.Add("destroy " + L);
}

public static class Hosts
{
    /// <summary>A host whose build list holds the given scenes and that has already run the first frame.</summary>
    public static HeadlessHost Run(params SceneDefinition[] scenes)
    {
        var host = new HeadlessHost(scenes, rethrowFaults: true);
        host.Step();
        return host;
    }

    public static SceneDefinition Scene(string name, Action<Scene> build) => new(name, build);
}
