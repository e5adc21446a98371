using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Home's world behind its menu: the sky, three hills and the clouds, with the camera that frames them and
/// the light. The level map stands on it too, so the two screens read as one place. Nothing in it moves.
/// </summary>
public static class HomeBackdrop
{
    public static readonly Color Sky = new(0.66f, 0.84f, 0.95f);

    /// <summary>Makes the main camera, the light and the scenery; returns the camera.</summary>
    public static Camera Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        var cam = camera.Add<Camera>();
        cam.HalfHeight = 10f;
        cam.FitWidth = 17f;
        cam.ClearColor = Sky;

        LevelLooks.Light();

        var backdrop = new SceneObject("Backdrop");
        LevelLooks.Shape(backdrop, "Hill Back", MeshShape.Sphere, new Vector3(16f, -27f, 78f), new Vector3(44f, 44f, 4f), new Color(0.62f, 0.84f, 0.60f));
        LevelLooks.Shape(backdrop, "Hill Left", MeshShape.Sphere, new Vector3(-15f, -24.5f, 72f), new Vector3(36f, 36f, 4f), new Color(0.50f, 0.77f, 0.52f));
        LevelLooks.Shape(backdrop, "Hill Right", MeshShape.Sphere, new Vector3(19f, -24f, 70f), new Vector3(34f, 34f, 4f), new Color(0.44f, 0.71f, 0.49f));
        Cloud(backdrop, new Vector3(-13.5f, 7.2f, 76f), 1.0f);
        Cloud(backdrop, new Vector3(14f, 8.2f, 76f), 0.8f);
        Cloud(backdrop, new Vector3(5f, 9.6f, 77f), 0.55f);
        LevelLooks.MarkScenery(backdrop);
        return cam;
    }

    private static void Cloud(SceneObject parent, Vector3 at, float scale)
    {
        var cloud = new SceneObject("Cloud", parent);
        cloud.Transform.LocalPosition = at;
        cloud.Transform.LocalScale = new Vector3(scale, scale, scale);
        var white = new Color(1f, 1f, 1f);
        LevelLooks.Shape(cloud, "Puff", MeshShape.Sphere, new Vector3(0, 0, 0), new Vector3(3.4f, 3.0f, 1f), white);
        LevelLooks.Shape(cloud, "Puff", MeshShape.Sphere, new Vector3(-2.0f, -0.5f, 0.2f), new Vector3(2.6f, 2.1f, 1f), white);
        LevelLooks.Shape(cloud, "Puff", MeshShape.Sphere, new Vector3(2.1f, -0.55f, 0.2f), new Vector3(2.8f, 2.0f, 1f), white);
        LevelLooks.Shape(cloud, "Base", MeshShape.Capsule, new Vector3(0, -0.9f, 0.3f), new Vector3(1.8f, 6.6f, 1f), white, rollDegrees: 90f);
    }
}
