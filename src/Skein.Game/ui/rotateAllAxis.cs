using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Spins its object about its own axes, degrees per second per axis. An axis whose minimum and maximum
/// are both at least 1 draws its speed from [min, max) on start; a maximum below the minimum gives the
/// minimum. Axes slower than 1 do not turn.
/// </summary>
public sealed class rotateAllAxis : Component
{
    public int XspeedMin, XspeedMax, YspeedMin, YspeedMax, ZspeedMin, ZspeedMax;
    public int xSpeed, ySpeed, zSpeed;

    protected override void OnStart()
    {
        xSpeed = Draw(XspeedMin, XspeedMax, xSpeed);
        ySpeed = Draw(YspeedMin, YspeedMax, ySpeed);
        zSpeed = Draw(ZspeedMin, ZspeedMax, zSpeed);
    }

    private static int Draw(int min, int max, int keep) => min >= 1 && max >= 1 ? SharedRandom.Range(min, max) : keep;

    protected override void OnPhysicsStep()
    {
        float step = Clock.FixedStep;
        Turn(Vector3.UnitX, xSpeed, step);
        Turn(Vector3.UnitY, ySpeed, step);
        Turn(Vector3.UnitZ, zSpeed, step);
    }

    private void Turn(Vector3 axis, int speed, float step)
    {
        if (speed < 1) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, step * speed * MathF.PI / 180f);
    }
}
