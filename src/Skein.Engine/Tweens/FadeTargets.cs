namespace Skein.Engine;

/// <summary>Sets the alpha of whatever shows an object: its drawables' colours.</summary>
internal static class FadeTargets
{
    public static void SetAlpha(SceneObject obj, float alpha)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Drawable d && !d.IsDestroyed) d.Color = d.Color with { A = alpha };
    }
}
