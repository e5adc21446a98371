using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Points the level's camera every frame so a world rectangle (the board sized to the level's content, with
/// its rim) fills the area the HUD leaves free, as large as it fits and centred in it, at any window size or
/// shape. The camera only moves when the window or the HUD's layout changes.
/// </summary>
public sealed class BoardFraming : Component
{
    public Camera? View;
    public HudLayout? hud;
    /// <summary>Corners of the world rectangle kept in view (x–y, at the camera's depth).</summary>
    public Vector2 WorldMin, WorldMax;

    protected override void OnStart() => Frame();
    protected override void OnAfterUpdate() => Frame();

    public void Frame()
    {
        if (View == null) return;
        var screen = Engine.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        var area = hud != null ? hud.Arrange() : new Rect(0, 0, w, h);
        var world = WorldMax - WorldMin;
        if (area.Width <= 1 || area.Height <= 1 || !(world.X > 0) || !(world.Y > 0)) area = new Rect(0, 0, w, h);

        Aim(View, WorldMin, WorldMax, area);
    }

    /// <summary>
    /// Points <paramref name="view"/> so the world rectangle <paramref name="worldMin"/>–<paramref name="worldMax"/>
    /// fills the screen <paramref name="area"/> (pixels, top-left origin) as large as it fits, centred in it.
    /// </summary>
    public static void Aim(Camera view, Vector2 worldMin, Vector2 worldMax, Rect area)
    {
        var screen = view.Engine.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        var world = worldMax - worldMin;
        if (!(world.X > 0) || !(world.Y > 0) || area.Width <= 1 || area.Height <= 1) return;
        // Pixels per world unit: the largest that fits the rectangle into the area.
        float s = MathF.Min(area.Width / world.X, area.Height / world.Y);
        var centre = (worldMin + worldMax) / 2f;
        var areaCentre = area.Center;
        view.FitWidth = 0f;
        view.HalfHeight = h / (2f * s);
        // The screen's centre shows the world point that puts the rectangle's centre on the area's centre.
        view.Transform.Position = new Vector3(centre.X + (w / 2f - areaCentre.X) / s,
                                              centre.Y + (areaCentre.Y - h / 2f) / s,
                                              view.Transform.Position.Z);
    }
}
