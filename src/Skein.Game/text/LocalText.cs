using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Keeps a label showing its text key in the current language: it looks the text up when bound, when its
/// object comes back on, and on the frame after the language changed (nothing is looked up otherwise).
/// </summary>
public sealed class LocalText : Component
{
    private TextLabel? _label;
    private TextKey _key;
    private Func<string>? _compose;
    private int _shownVersion = -1;

    /// <summary>The key shown, or a default one while a composed text is shown.</summary>
    public TextKey Key => _key;
    /// <summary>Whether the text is put together from several table entries by code (see the second <see cref="Show(TextLabel, Func{string})"/>).</summary>
    public bool IsComposed => _compose != null;
    /// <summary>What the label shows in the current language.</summary>
    public string Resolve() => _compose != null ? _compose() : _key.Resolve();

    /// <summary>Binds <paramref name="label"/> to <paramref name="key"/> and shows it now.</summary>
    public static void Show(TextLabel label, TextKey key)
    {
        var local = label.Object.Get<LocalText>() ?? label.Object.Add<LocalText>();
        local._label = label;
        local._key = key;
        local._compose = null;
        local.Refresh();
    }

    /// <summary>Shows <paramref name="key"/> with its placeholders filled by <paramref name="args"/>.</summary>
    public static void Show(TextLabel label, string key, params object?[] args) => Show(label, new TextKey(key, args));

    /// <summary>Binds <paramref name="label"/> to a text that <paramref name="compose"/> puts together from the tables.</summary>
    public static void Show(TextLabel label, Func<string> compose)
    {
        var local = label.Object.Get<LocalText>() ?? label.Object.Add<LocalText>();
        local._label = label;
        local._key = default;
        local._compose = compose;
        local.Refresh();
    }

    /// <summary>Unbinds the label: it keeps what is set on it from now on (numbers, names).</summary>
    public static void Release(TextLabel label)
    {
        var local = label.Object.Get<LocalText>();
        if (local != null) local._label = null;
    }

    protected override void OnEnabled() { if (_shownVersion != Texts.Version) Refresh(); }

    protected override void OnUpdate() { if (_shownVersion != Texts.Version) Refresh(); }

    private void Refresh()
    {
        _shownVersion = Texts.Version;
        if (_label != null && (_compose != null || _key.Key != null)) _label.Text = Resolve();
    }
}
