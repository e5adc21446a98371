namespace Skein.Engine;

/// <summary>
/// Templates registered by resource path ("Templates/UI/Tip"): builders that make an object tree.
/// A made tree wakes as one, like a loading scene.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<SceneObject?, SceneObject>> _builders = new(StringComparer.Ordinal);
    private readonly GameEngine _engine;

    internal TemplateRegistry(GameEngine engine) { _engine = engine; }

    public void Register(string path, Func<SceneObject?, SceneObject> build) => _builders[path] = build;

    public bool Has(string path) => _builders.ContainsKey(path);

    /// <summary>Makes a copy of the template under <paramref name="parent"/>, or null (logged) if none is registered.</summary>
    public SceneObject? Spawn(string path, SceneObject? parent = null)
    {
        if (!_builders.TryGetValue(path, out var build))
        {
            _engine.Log.Warning($"No template at \"{path}\".");
            return null;
        }
        _engine.Lifecycle.BeginBuild();
        SceneObject? made = null;
        try { made = build(parent); }
        catch (Exception e) { _engine.ReportException($"template \"{path}\"", e); }
        finally { _engine.Lifecycle.EndBuild(made == null ? Array.Empty<SceneObject>() : new[] { made }); }
        return made;
    }
}

/// <summary>Game-facing template lookups.</summary>
public static class Templates
{
    public static SceneObject? Spawn(string path, SceneObject? parent = null) => GameEngine.Require.Templates.Spawn(path, parent);
}
