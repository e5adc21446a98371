using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>Bobs its object up and down by <see cref="bounceHeight"/> around where it started.</summary>
public sealed class UILabelBounce : Component
{
    public float bounceHeight = 20f;
    public float bounceSpeed = 2f;
    public Transform? rectTransform;
    public Vector3 originalPosition;

    private UIRect? _rect;
    private Vector2 _originalAnchored;

    protected override void OnStart()
    {
        rectTransform = Transform;
        originalPosition = Transform.LocalPosition;
        _rect = Get<UIRect>();
        _originalAnchored = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        float y = bounceHeight * MathF.Sin(Clock.Now * bounceSpeed);
        // A UI object lays out by its rectangle; any other object by its transform.
        if (_rect != null) _rect.AnchoredPosition = new Vector2(_originalAnchored.X, _originalAnchored.Y + y);
        else Transform.LocalPosition = new Vector3(originalPosition.X, originalPosition.Y + y, originalPosition.Z);
    }
}
