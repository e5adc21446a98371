using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The privacy policy shown by the splash's consent dialog and by the desktop's privacy page: five pieces,
/// the company's name large and bold, the collected data in blue, the customer-service line bold, in the
/// language of the tables.
/// </summary>
public static class PrivacyText
{
    /// <summary>
    /// The five pieces in the current language: the opening, the company, the body, the contact line and the
    /// closing. Without a customer-service address the last section (the question, the line, the closing)
    /// is left out whole.
    /// </summary>
    public static string Compose()
    {
        var text = Texts.Get("privacy.opening") + Texts.Get("company") + Texts.Get("privacy.body");
        if (AdManager.ServiceEmail.Length == 0) return text;
        return text + Texts.Get("privacy.ask") + Texts.Format("privacy.contact", AdManager.ServiceEmail) + Texts.Get("privacy.closing");
    }

    /// <summary>A scrolling view of the policy filling <paramref name="parent"/> less a margin; returns its label.</summary>
    public static TextLabel BuildView(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 34f)
    {
        var viewport = UiKit.Node(parent, "Scroll", anchor, position, size);
        var scroll = viewport.Add<ScrollArea>();
        var content = UiKit.Fill(viewport, "Content");
        var label = content.Add<TextLabel>();
        LocalText.Show(label, Compose);
        label.FontSize = fontSize;
        label.Color = UiKit.Ink;
        label.Alignment = TextAlignment.Left;
        label.TopAligned = true;
        label.WordWrap = true;
        return label;
    }
}
