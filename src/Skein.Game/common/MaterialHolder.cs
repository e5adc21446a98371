using Skein.Engine;

namespace Skein.Game;

/// <summary>The colour table: the rope materials, found by colour name or handed out in random order.</summary>
public class MaterialHolder
{
    public List<RopeMaterial>? materialsList = new();
    private Dictionary<ColorEnum, RopeMaterial>? materialDictionary;

    private static readonly ColorEnum[] _colorsInValueOrder = Enum.GetValues<ColorEnum>();

    public void InitializeMaterialDictionary()
    {
        materialDictionary = new Dictionary<ColorEnum, RopeMaterial>();
        if (materialsList == null) return;
        foreach (var material in materialsList)
        {
            if (material == null) continue;
            // First name in value order that occurs in the material's name: "DarkGreen" is tried before
            // "Green"; the test is case-sensitive, so "Skyblue" never matches "Blue".
            foreach (var colour in _colorsInValueOrder)
            {
                if (!material.name.Contains(colour.ToString(), StringComparison.Ordinal)) continue;
                materialDictionary[colour] = material;
                break;
            }
        }
    }

    public RopeMaterial? FindMaterialByName(ColorEnum type)
    {
        if (materialDictionary == null) InitializeMaterialDictionary();
        if (materialDictionary!.TryGetValue(type, out var material)) return material;
        Log.Line("Material Not Found With the color " + type);
        return null;
    }

    public List<RopeMaterial>? GetRandomMaterials()
    {
        if (materialsList == null || materialsList.Count == 0)
        {
            Log.Line("Material list is empty!");
            return null;
        }
        var copy = materialsList.ToArray();
        var rng = SharedRandom.Generator;
        int n = copy.Length;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (copy[k], copy[n]) = (copy[n], copy[k]);
        }
        return new List<RopeMaterial>(copy);
    }
}
