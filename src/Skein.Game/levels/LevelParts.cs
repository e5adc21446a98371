using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// What <see cref="LevelSceneBuilder"/> made of a level file: its ropes in file order, each with its body and
/// climbers. It sits on the solver object, so whoever plays a level scene (a tool, a test, a hint) finds the
/// ropes and climbers with <c>SceneObject.FindFirst&lt;LevelParts&gt;()</c> instead of by object names.
/// </summary>
public sealed class LevelParts : Component
{
    /// <summary>One rope of the level: its object, its body and its climbers (the second, if any, last).</summary>
    public sealed record RopeParts(SceneObject Rope, RopeBody Body, ClimberController[] Climbers);

    private readonly List<RopeParts> _ropes = new();

    /// <summary>The level file the scene was built from.</summary>
    public LevelFile Level { get; internal set; } = null!;

    /// <summary>The ropes in the order of the level file.</summary>
    public IReadOnlyList<RopeParts> Ropes => _ropes;

    internal void Add(RopeParts rope) => _ropes.Add(rope);
}
