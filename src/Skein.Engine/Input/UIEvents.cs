namespace Skein.Engine;

/// <summary>Game-facing questions about the pointer and the UI.</summary>
public static class UIEvents
{
    /// <summary>Whether the pointer is over a UI element that blocks input (so the world would not get a press).</summary>
    public static bool IsPointerOverUI() => GameEngine.Current?.Pointer.IsPointerOverUI ?? false;
}
