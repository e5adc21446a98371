using Skein.Engine;

namespace Skein.Game;

/// <summary>The rope's length cursor: changes the rest length of the rope body on the same object.</summary>
public class RopeCursor : Component
{
    public RopeBody? rope;

    protected override void OnCreate() => rope ??= Get<RopeBody>();

    /// <summary>Makes <paramref name="newLength"/> the rope's rest length (the simulation keeps a tiny minimum).</summary>
    public void ChangeLength(float newLength)
    {
        rope ??= Get<RopeBody>();
        rope?.ChangeRestLength(newLength);
    }
}
