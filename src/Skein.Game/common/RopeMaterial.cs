using Skein.Engine;

namespace Skein.Game;

/// <summary>A rope's render material: a name (which holds its colour's name) and its main colour.</summary>
public sealed class RopeMaterial(string name, Color color)
{
    public string name = name;
    public Color Color = color;

    public override string ToString() => name;
}
