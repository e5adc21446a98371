using System.Collections;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Changes its rope's rest length at <see cref="speed"/> units per second: <see cref="ShrinkRope"/> shortens it
/// step by step, and, for developers only, the W and S keys shorten and lengthen it every frame. The keys act
/// only when the store key <see cref="StoreKeys.DevRopeKeys"/> is 1 (read on start; off by default), because on a
/// desktop a stray key would change every rope at once. A held key stops at the rope's own limits: the
/// solver's shortest rope and <see cref="RopeBody.LongestRestLength"/>.
/// </summary>
public class RopeLengthController : Component
{
    public float speed = 200f;
    public RopeCursor? cursor;
    public RopeBody? rope;

    private bool _keys;

    protected override void OnStart()
    {
        rope = Get<RopeBody>();
        cursor = Get<RopeCursor>() ?? Add<RopeCursor>();
        _keys = Store.ReadInt(StoreKeys.DevRopeKeys, 0) == 1;
    }

    protected override void OnUpdate()
    {
        if (!_keys || rope == null || cursor == null) return;
        if (Keyboard.IsHeld(Key.W)) cursor.ChangeLength(rope.RestLength - speed * Clock.Delta);
        if (Keyboard.IsHeld(Key.S)) cursor.ChangeLength(Math.Min(rope.RestLength + speed * Clock.Delta, Math.Max(rope.LongestRestLength, rope.RestLength)));
    }

    /// <summary>Shortens the rope every frame while its rest length is above 1 (it may end a little below 1).</summary>
    public IEnumerator ShrinkRope()
    {
        while (rope != null && cursor != null && rope.RestLength > 1f)
        {
            yield return null;
            cursor.ChangeLength(rope.RestLength - speed * Clock.Delta);
        }
    }
}
