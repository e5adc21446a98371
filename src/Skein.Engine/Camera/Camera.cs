using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// An orthographic camera at its object's position looking along +z (its rotation is not used). The visible
/// world height is 2 × <see cref="EffectiveSize"/>, the width that times the screen's aspect; the screen
/// centre shows the camera's x, y. Screen points are pixels with the origin at the top left, y down.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float HalfHeight { get; set; } = 5f;

    /// <summary>
    /// Half the width in world units that must stay visible whatever the window's shape (0 = none). On a
    /// narrow window the camera shows more height instead of cutting the sides off.
    /// </summary>
    public float FitWidth { get; set; }

    /// <summary>Colour the frame is cleared with before drawing.</summary>
    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Screen width over height.</summary>
    public float Aspect
    {
        get
        {
            var s = Engine.Screen;
            return s.Width > 0 && s.Height > 0 ? (float)s.Width / s.Height : 1f;
        }
    }

    /// <summary>Half the visible height actually used: max(HalfHeight, FitWidth / Aspect).</summary>
    public float EffectiveSize => MathF.Max(HalfHeight, FitWidth / Aspect);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null) return null;
            var cameras = engine.Pointer.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Object.Tag == MainTag) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Pixels (x, y) and depth z along +z from the camera → world point.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        GetView(out var centre, out float halfW, out float halfH, out float w, out float h);
        float x = centre.X + (screen.X / w * 2f - 1f) * halfW;
        float y = centre.Y + (1f - screen.Y / h * 2f) * halfH;
        return new Vector3(x, y, centre.Z + screen.Z);
    }

    /// <summary>World point → pixels (x, y) and depth z in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        GetView(out var centre, out float halfW, out float halfH, out float w, out float h);
        float x = ((world.X - centre.X) / halfW + 1f) * 0.5f * w;
        float y = (1f - (world.Y - centre.Y) / halfH) * 0.5f * h;
        return new Vector3(x, y, world.Z - centre.Z);
    }

    /// <summary>A ray from the camera's plane through the pixel, along +z.</summary>
    public Ray RayThroughPixel(Vector2 screen)
        => new(ScreenToWorld(new Vector3(screen.X, screen.Y, 0f)), Vector3.UnitZ);

    private void GetView(out Vector3 centre, out float halfW, out float halfH, out float width, out float height)
    {
        var s = Engine.Screen;
        width = Math.Max(1, s.Width);
        height = Math.Max(1, s.Height);
        halfH = EffectiveSize;
        if (!(halfH > 0)) halfH = 1f; // a zero or broken size would divide by zero
        halfW = halfH * width / height;
        centre = Transform.Position;
    }

    protected internal override void OnEnabled() => Engine.Pointer.Cameras.Add(this);
    protected internal override void OnDisabled() => Engine.Pointer.Cameras.Remove(this);
}
