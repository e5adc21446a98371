namespace Skein.Engine;

/// <summary>
/// Sets the alpha of whatever shows an object: its UI group if it has one (that fades the whole subtree),
/// otherwise the colours of its images, text labels and drawables.
/// </summary>
internal static class FadeTargets
{
    public static void SetAlpha(SceneObject obj, float alpha)
    {
        var group = obj.Get<UIGroup>();
        if (group != null) { group.Alpha = alpha; return; }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }: break;
                case Drawable d: d.Color = d.Color with { A = alpha }; break;
                case Image image: image.Color = image.Color with { A = alpha }; break;
                case TextLabel label: label.Color = label.Color with { A = alpha }; break;
            }
        }
    }
}
