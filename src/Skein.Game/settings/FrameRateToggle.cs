using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The frame-rate readout in the bottom-left corner, over every scene: <see cref="ToggleKey"/> (F3) or the
/// settings panel (<see cref="SetShown"/>) shows and hides it, and the choice is kept under
/// <see cref="StoreKeys.ShowFrameRate"/>. Made once, by the start-up scene, and kept across scene loads.
/// </summary>
public sealed class FrameRateToggle : Component
{
    public const Key ToggleKey = Key.F3;

    private static FrameRateToggle? _current;
    private FrameRateDisplay? _display;
    private SceneObject? _label;

    public static bool IsShown => _current.Exists() && _current._display is { showFramerate: true };

    /// <summary>Makes the readout unless it exists; it starts as the player left it.</summary>
    public static void Create()
    {
        if (_current.Exists()) return;
        var root = new SceneObject("FrameRate");
        var canvas = UiKit.Canvas(root, sortingOrder: 2000);
        canvas.Scaling = CanvasScaling.ConstantPixelSize;
        root.Add<UIRect>();
        var shownPart = UiKit.Fill(root, "Shown");
        var back = UiKit.Node(shownPart, "Back", new Vector2(0, 0), new Vector2(6, 6), new Vector2(150, 32));
        UiKit.Paint(back, new Color(0f, 0f, 0f, 0.45f), ImageShape.RoundedRect, 10, blocks: false);
        var label = UiKit.Label(shownPart, "Label", "FPS: --", 20, Color.White, new Vector2(0, 0), new Vector2(16, 7), new Vector2(170, 30), TextAlignment.Left);
        var display = root.Add<FrameRateDisplay>();
        display.fpsLabel = label;
        var toggle = root.Add<FrameRateToggle>();
        toggle._display = display;
        toggle._label = shownPart;
        _current = toggle;
        SceneObject.KeepAcrossLoads(root);
        toggle.Apply(Store.ReadInt(StoreKeys.ShowFrameRate, 0) == 1);
    }

    /// <summary>Shows or hides the readout and keeps the choice.</summary>
    public static void SetShown(bool shown)
    {
        if (!_current.Exists()) return;
        _current.Apply(shown);
        Store.WriteInt(StoreKeys.ShowFrameRate, shown ? 1 : 0);
        Store.Save();
    }

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(ToggleKey)) SetShown(!IsShown);
    }

    // The readout stands above the advert banner while it shows, so the banner's badge stays readable.
    protected override void OnAfterUpdate()
    {
        if (_label?.Get<UIRect>() is { } rect) rect.AnchoredPosition = new Vector2(0, AdOverlays.BannerBandPixels);
    }

    private void Apply(bool shown)
    {
        if (_display != null) _display.showFramerate = shown;
        _label?.Switch(shown);
    }
}
