using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The key or gamepad button that works a HUD button, printed on a small badge beside it: the pad's name
/// while the gamepad was used last, else the key's. The text changes only when the device does. With a
/// <see cref="Button"/> set, the key and the pad's button also press it.
/// </summary>
public sealed class KeyGlyph : Component
{
    public TextLabel? Label;
    public Button? Button;
    public Key Key;
    public GamepadButton PadButton;

    private string _keyText = "", _padText = "";

    protected override void OnStart()
    {
        _keyText = Key.ToString();
        _padText = PadName(PadButton);
        Show();
    }

    protected override void OnUpdate()
    {
        if (Button != null) ButtonPointerHandler.Key(Button, Key, PadButton);
        Show();
    }

    private void Show()
    {
        if (Label == null) return;
        string text = Gamepad.LastDevice == InputDevice.Gamepad ? _padText : _keyText;
        if (ReferenceEquals(text, _shown)) return;
        _shown = text;
        // Through the language tables: a language may name its keys its own way.
        LocalText.Show(Label, new TextKey(TextKeyName, new object[] { text }));
    }

    private const string TextKeyName = "hud.key";
    private string? _shown;

    /// <summary>How a gamepad button is printed: the letters on the face buttons, LB/RB for the shoulders.</summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        _ => button.ToString(),
    };
}
