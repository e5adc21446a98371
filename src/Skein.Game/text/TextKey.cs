namespace Skein.Game;

/// <summary>
/// A text of the language tables by its key, with the values its placeholders ({0}, {1}...) take. A label
/// given one keeps showing it in the current language (see <see cref="LocalText"/>). A value that is itself a
/// text key is looked up too (a company's name inside a line).
/// </summary>
public readonly record struct TextKey(string Key, object?[]? Args = null)
{
    /// <summary>The text in the current language.</summary>
    public string Resolve()
    {
        if (Args == null) return Texts.Get(Key);
        var values = new object?[Args.Length];
        for (int i = 0; i < Args.Length; i++) values[i] = Args[i] is TextKey inner ? inner.Resolve() : Args[i];
        return Texts.Format(Key, values);
    }
}
