using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The keyboard and gamepad focus drawn as a gold ring with a dark edge around the focused control (round
/// around round buttons and climbers, a pill around pills), on a canvas above everything and kept across
/// scene loads. It follows the engine's focus after every frame and hides while the pointer is in use.
/// </summary>
public sealed class FocusRing : Component
{
    public const string ObjectName = "FocusRing";
    public const int DrawOrder = 2000;
    /// <summary>Canvas units between the control's edge and the ring.</summary>
    public const float Margin = 10f;
    public static readonly Color Gold = new(1f, 0.84f, 0.2f);

    private Canvas? _canvas;
    private SceneObject? _ring;
    private UIRect? _rect;
    private Image? _gold, _edge;

    /// <summary>The ring's frame (switched off while no ring shows).</summary>
    public SceneObject? Ring => _ring;

    public static void Ensure()
    {
        if (SceneObject.FindFirst<FocusRing>().Exists()) return;
        var root = new SceneObject(ObjectName);
        SceneObject.KeepAcrossLoads(root);
        var canvas = UiKit.Canvas(root, DrawOrder);
        var ring = new SceneObject("Ring", root);
        var rect = ring.Add<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        var edge = UiKit.Fill(ring, "Edge");
        edge.Get<UIRect>()!.Size = new Vector2(Image.OutlineWidth, Image.OutlineWidth);
        var view = root.Add<FocusRing>();
        view._canvas = canvas;
        view._ring = ring;
        view._rect = rect;
        view._edge = UiKit.Paint(edge, UiKit.Ink with { A = 0.7f }, ImageShape.Outline, blocks: false);
        view._gold = UiKit.Paint(UiKit.Fill(ring, "Gold"), Gold, ImageShape.Outline, blocks: false);
        ring.Switch(false);
    }

    protected override void OnAfterUpdate()
    {
        if (_ring == null || _rect == null || _canvas == null) return;
        var focus = Engine.Focus;
        bool show = focus.IsRingShown && focus.Focused != null && focus.Focused.IsLive;
        if (_ring.IsActiveSelf != show) _ring.Switch(show);
        if (!show) return;
        float scale = _canvas.ScaleFactor;
        var r = focus.RingRect;
        float height = Engine.Screen.Height;
        var size = new Vector2(r.Width, r.Height) / scale + new Vector2(2 * Margin);
        _rect.Size = size;
        _rect.AnchoredPosition = new Vector2(r.X, height - r.Y - r.Height) / scale - new Vector2(Margin);
        float round = MathF.Min(size.X, size.Y) * 0.5f;
        // A rounded square (a level tile) keeps its corners: the ring follows them a margin out.
        if (focus.Focused!.Get<Image>() is { Shape: ImageShape.RoundedRect } face && face.CornerRadius + Margin < round)
            round = (face.CornerRadius * face.PixelScale / scale) + Margin;
        _gold!.CornerRadius = round;
        _edge!.CornerRadius = round + Image.OutlineWidth * 0.5f;
    }
}
