using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>Lines up the shown children of its object from the left, <see cref="Spacing"/> units apart, so hidden ones leave no gap.</summary>
public sealed class RowLayout : Component
{
    public float Spacing = 150f;

    protected override void OnAfterUpdate()
    {
        int slot = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Object;
            if (!child.IsActiveSelf) continue;
            var rect = child.Get<UIRect>();
            if (rect != null) rect.AnchoredPosition = new Vector2(slot * Spacing, rect.AnchoredPosition.Y);
            slot++;
        }
    }
}
