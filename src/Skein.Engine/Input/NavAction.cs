namespace Skein.Engine;

/// <summary>
/// What the keys and the gamepad ask of the screen: move the focus (the four directions repeat while held),
/// go to the next or previous control in reading order, submit (click or pick), cancel (back) and the menu.
/// </summary>
public enum NavAction { Up, Down, Left, Right, Next, Previous, Submit, Cancel, Menu, Count }
