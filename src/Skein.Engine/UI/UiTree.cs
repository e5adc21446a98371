using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Walks the UI the way it is drawn: canvases from the lowest sorting order to the highest (ties in the order
/// they were enabled), and inside a canvas the live elements depth first, a parent before its children,
/// siblings in order. The renderer draws in this order; pointer picking walks it backwards. Nothing here
/// allocates once the caller's list has grown to size.
/// </summary>
public static class UiTree
{
    /// <summary>The live canvases in draw order (the list is the engine's own; do not change it).</summary>
    public static IReadOnlyList<Canvas> SortedCanvases(GameEngine engine)
    {
        var list = engine.Pointer.Canvases;
        // Insertion sort: the list is nearly always sorted already, and this does not allocate.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Before(item, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
        return list;
    }

    private static bool Before(Canvas a, Canvas b)
        => a.DrawOrder < b.DrawOrder || (a.DrawOrder == b.DrawOrder && a.Sequence < b.Sequence);

    /// <summary>Clears <paramref name="results"/> and fills it with the canvas's live elements in draw order.</summary>
    public static void CollectElements(Canvas canvas, List<UIElement> results)
    {
        results.Clear();
        if (!canvas.IsLive) return;
        Collect(canvas.Transform, results, isRoot: true);
    }

    private static void Collect(Transform t, List<UIElement> results, bool isRoot)
    {
        var obj = t.Object;
        if (!obj.IsActiveInScene) return;
        var components = obj.Components;
        if (!isRoot)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas && !components[i].IsDestroyed) return; // a nested canvas is drawn on its own
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIElement e && e.IsLive) results.Add(e);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), results, isRoot: false);
    }

    /// <summary>The topmost element under a screen point that blocks the pointer, or null.</summary>
    public static UIElement? Pick(GameEngine engine, Vector2 screenPoint) => engine.Pointer.PickUI(screenPoint);

    /// <summary>The scroll area an element lies inside (not the area itself), whose rectangle clips it; null for none.</summary>
    public static ScrollArea? ClipAreaOf(UIElement element)
    {
        for (var t = element.Transform.Parent; t != null; t = t.Parent)
        {
            var area = t.Object.Get<ScrollArea>();
            if (area != null && area.IsLive) return area;
        }
        return null;
    }
}
