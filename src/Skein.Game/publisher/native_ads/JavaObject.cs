namespace Skein.Game;

/// <summary>An object of the native side, the target of calls by method name with text arguments.</summary>
public abstract class JavaObject
{
    /// <summary>Calls the method named <paramref name="methodName"/>; there is no result.</summary>
    public abstract void Call(string methodName, params string[] args);
}
