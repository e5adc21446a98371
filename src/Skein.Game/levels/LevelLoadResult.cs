namespace Skein.Game;

/// <summary>What <see cref="LevelLoader"/> made of a file: the level, or the list of what is wrong with it.</summary>
public sealed class LevelLoadResult
{
    public LevelLoadResult(LevelFile? level, IReadOnlyList<string> errors)
    {
        Level = errors.Count == 0 ? level : null;
        Errors = errors;
    }

    public LevelFile? Level { get; }
    /// <summary>One line per problem, each naming the file and the field ("level_03.json: ropes[2].climberCell: ...").</summary>
    public IReadOnlyList<string> Errors { get; }
    public bool Ok => Level != null;

    public override string ToString() => Ok ? Level!.FileName + ": ok" : string.Join(Environment.NewLine, Errors);
}
