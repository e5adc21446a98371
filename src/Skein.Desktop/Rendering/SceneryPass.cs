using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>Which drawables a pass of the world renderer takes.</summary>
public enum SceneryPass
{
    /// <summary>Everything, scenery included.</summary>
    Everything,
    /// <summary>Only scenery: painting the picture of it.</summary>
    SceneryOnly,
    /// <summary>All but scenery: drawn over the picture of it.</summary>
    WithoutScenery,
}

public static class SceneryPasses
{
    public static bool Takes(this SceneryPass pass, Drawable drawable) => pass switch
    {
        SceneryPass.SceneryOnly => drawable.IsScenery,
        SceneryPass.WithoutScenery => !drawable.IsScenery,
        _ => true,
    };
}
