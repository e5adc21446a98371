namespace Skein.Engine;

/// <summary>Builds layer masks for ray casts from layer numbers (0..31).</summary>
public static class Layers
{
    public const int All = ~0;

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer < 0 || layer > 31) { Log.Warning($"Layers: layer {layer} is outside 0..31; ignored."); continue; }
            mask |= 1 << layer;
        }
        return mask;
    }
}
