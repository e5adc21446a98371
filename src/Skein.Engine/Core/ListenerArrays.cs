namespace Skein.Engine;

/// <summary>
/// Copy-on-write listener arrays (UI actions, the game's notifications): changing them allocates,
/// walking them never does, and a walk in progress keeps the array it started with.
/// </summary>
public static class ListenerArrays
{
    public static void Add<T>(ref T[] array, T listener) where T : Delegate
    {
        if (listener == null) { Log.Warning("A null listener was ignored."); return; }
        var grown = new T[array.Length + 1];
        array.CopyTo(grown, 0);
        grown[^1] = listener;
        array = grown;
    }

    /// <summary>Removes the last-added equal listener, if any.</summary>
    public static void Remove<T>(ref T[] array, T listener) where T : Delegate
    {
        int index = Array.LastIndexOf(array, listener);
        if (index < 0) return;
        var shrunk = new T[array.Length - 1];
        Array.Copy(array, 0, shrunk, 0, index);
        Array.Copy(array, index + 1, shrunk, index, array.Length - index - 1);
        array = shrunk;
    }
}
