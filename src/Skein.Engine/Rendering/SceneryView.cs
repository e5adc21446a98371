using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Everything besides the scenery itself that a painted picture of the scenery depends on: where the camera
/// looks and how far it sees, the picture's size in pixels, the background it is painted on, and the light.
/// </summary>
public readonly record struct SceneryView(
    Vector3 CameraPosition,
    float CameraSize,
    int Width,
    int Height,
    Color Background,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient);
