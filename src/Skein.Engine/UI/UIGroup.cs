namespace Skein.Engine;

/// <summary>
/// Fades and locks a UI subtree: alpha, interactable and blocks-input multiply down the tree from the canvas
/// to each element (<see cref="UIElement.EffectiveAlpha"/>, <see cref="UIElement.IsInteractableInTree"/>).
/// </summary>
public sealed class UIGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksInput { get; set; } = true;

    /// <summary>Combines every enabled group on the object and its parents up to and including the canvas.</summary>
    internal static void Resolve(SceneObject from, out float alpha, out bool interactable, out bool blocksInput)
    {
        alpha = 1f;
        interactable = true;
        blocksInput = true;
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            bool isCanvas = false;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is UIGroup g && g.IsLive)
                {
                    alpha *= g._alpha;
                    interactable &= g.Interactable;
                    blocksInput &= g.BlocksInput;
                }
                else if (c is Canvas && !c.IsDestroyed) isCanvas = true;
            }
            if (isCanvas) break;
        }
    }
}
