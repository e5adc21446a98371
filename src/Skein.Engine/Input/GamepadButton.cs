namespace Skein.Engine;

/// <summary>
/// Buttons of a standard gamepad, named by where they sit: the four face buttons by the letters most pads
/// print on them (A below, B right, X left, Y above), the d-pad, the shoulders and the two middle buttons.
/// </summary>
public enum GamepadButton
{
    None = 0,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Start, Select,
    Count,
}
