using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Decides a level is solved without the rope simulation: every rope is a straight segment between two
/// points seen from the front (x, y). Whenever a climber settles, if no two segments cross, every listed
/// climber leaves for its exit.
/// </summary>
public class SimpleUntangleManager : Component
{
    /// <summary>One rope as a segment, and the climber sent off when the level is solved.</summary>
    public sealed class SimpleRope
    {
        public Transform? startPoint;
        public Transform? endPoint;
        public RopeClimber? climber;
    }

    public List<SimpleRope> ropes = new();

    protected override void OnEnabled() => EventManager.checkForContacts.Subscribe(CheckAllRopes);

    protected override void OnDisabled() => EventManager.checkForContacts.Unsubscribe(CheckAllRopes);

    public void CheckAllRopes()
    {
        if (HasAnyIntersection2D()) return;
        for (int i = 0; i < ropes.Count; i++)
        {
            var climber = ropes[i]?.climber;
            if (climber.Exists()) climber.JumpToFlag();
        }
    }

    /// <summary>True at the first pair (i before j, in list order) whose segments cross.</summary>
    public bool HasAnyIntersection2D()
    {
        for (int i = 0; i < ropes.Count; i++)
            for (int j = i + 1; j < ropes.Count; j++)
                if (SegmentsIntersect2D(ropes[i], ropes[j])) return true;
        return false;
    }

    /// <summary>Whether the two ropes' segments cross in x and y; false when a rope or an end is missing.</summary>
    public bool SegmentsIntersect2D(SimpleRope? a, SimpleRope? b)
    {
        if (a == null || b == null || !Live(a.startPoint) || !Live(a.endPoint) || !Live(b.startPoint) || !Live(b.endPoint))
            return false;
        return LinesIntersect(Flat(a.startPoint!), Flat(a.endPoint!), Flat(b.startPoint!), Flat(b.endPoint!));
    }

    /// <summary>
    /// Whether segment p1–p2 meets segment p3–p4, end points included. Parallel and collinear segments never
    /// count, even when they overlap.
    /// </summary>
    public static bool LinesIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        Vector2 r = p2 - p1, s = p4 - p3, q = p3 - p1;
        float d = Cross(r, s);
        if (NearlyZero(d)) return false;
        float t = Cross(q, s) / d;
        if (t < 0f || t > 1f) return false;
        float u = Cross(q, r) / d;
        return u >= 0f && u <= 1f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Approximately zero: |x| below the larger of 1e-6·|x| and 8 × the smallest positive float.</summary>
    private static bool NearlyZero(float x) => MathF.Abs(x) < MathF.Max(1e-6f * MathF.Abs(x), 8f * float.Epsilon);

    private static bool Live(Transform? t) => t != null && !t.Object.IsDestroyed;

    private static Vector2 Flat(Transform t)
    {
        var p = t.Position;
        return new Vector2(p.X, p.Y);
    }
}
