using Skein.Engine;

namespace Skein.Game;

/// <summary>What the two contact counters share: finding their detectors and clearing their counts.</summary>
internal static class ContactCounting
{
    /// <summary>Every <see cref="RopeTangleDetector"/> on <paramref name="root"/> and its active descendants.</summary>
    public static RopeTangleDetector[] CollectDetectors(SceneObject root)
    {
        var found = new List<RopeTangleDetector>();
        root.GetAllInChildren(found);
        return found.ToArray();
    }

    /// <summary>Sets every existing detector's count to 0.</summary>
    public static void ClearCounts(RopeTangleDetector[] ropes)
    {
        for (int i = 0; i < ropes.Length; i++)
            if (ropes[i].Exists()) ropes[i].contactCount = 0;
    }

    /// <summary>The detector on the rope body's object, or null when there is no body or no detector.</summary>
    public static RopeTangleDetector? DetectorOf(RopeBody? body) =>
        body.Exists() ? body.Get<RopeTangleDetector>() : null;
}
