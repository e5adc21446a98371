using System.Numerics;
using Skein.Engine;

namespace Skein.Tests.Engine;

/// <summary>Builds small UI and world fixtures for the UI, pointer and camera tests.</summary>
public static class UiTestScene
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).Add<Canvas>();
        canvas.DrawOrder = sortingOrder;
        canvas.ReferenceResolution = new Vector2(1280, 720); // one canvas unit per pixel at the default screen
        return canvas;
    }

    /// <summary>An element anchored at the canvas's bottom-left, so its layout reads as pixels from there.</summary>
    public static T Element<T>(SceneObject parent, string name, float x, float y, float w, float h) where T : UIElement, new()
    {
        var obj = new SceneObject(name, parent);
        var element = obj.Add<T>();
        var rect = element.Rect;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Size = new Vector2(w, h);
        return element;
    }

    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var image = Element<Image>(parent, name, x, y, w, h);
        return image.Add<Button>();
    }

    public static Camera MainCamera(float size = 5f)
    {
        var obj = new SceneObject("Main Camera") { Tag = Skein.Engine.Camera.MainTag };
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.Add<Camera>();
        camera.HalfHeight = size;
        return camera;
    }

    public static SceneObject WorldBox(string name, Vector3 position, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Add<BoxCollider>();
        return obj;
    }
}

/// <summary>Records the pointer handlers it gets, with the frame number.</summary>
public sealed class PointerRecorder : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler, IPointerClickHandler
{
    public readonly List<string> Calls = new();
    public readonly List<PointerEvent> Events = new();
    public void OnPointerPress(PointerEvent e) { Calls.Add("press@" + Engine.Clock.FrameNumber); Events.Add(e); }
    public void OnPointerDrag(PointerEvent e) { Calls.Add("drag@" + Engine.Clock.FrameNumber); Events.Add(e); }
    public void OnPointerRelease(PointerEvent e) { Calls.Add("release@" + Engine.Clock.FrameNumber); Events.Add(e); }
    public void OnPointerClick(PointerEvent e) { Calls.Add("click@" + Engine.Clock.FrameNumber); Events.Add(e); }
}

/// <summary>A claim handler that claims presses when told to, and writes what it is asked and gets into a shared log.</summary>
public sealed class ClaimRecorder : Component, IPointerClaimHandler, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    public int Order;
    public bool Claims;
    public List<string> Log = new();
    public int ClaimOrder => Order;
    public bool ClaimsPress(PointerEvent e, SceneObject? under) { Log.Add($"{Name} asked ({under?.Name ?? "nothing"})"); return Claims; }
    public void OnPointerPress(PointerEvent e) => Log.Add(Name + " press");
    public void OnPointerRelease(PointerEvent e) => Log.Add(Name + " release");
    public void OnPointerClick(PointerEvent e) => Log.Add(Name + " click");
}
