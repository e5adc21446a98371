using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A class of the native side opened by name. Reading a static field gives the object registered under
/// that class and field in <see cref="NativeClasses"/>, or null (with a log line) when there is none.
/// </summary>
public sealed class JavaClass
{
    public JavaClass(string className) { ClassName = className ?? ""; }

    public string ClassName { get; }

    public JavaObject? GetStatic(string fieldName)
    {
        var found = NativeClasses.Find(ClassName, fieldName);
        if (found == null) Log.Warning($"Native class {ClassName} has no static field {fieldName}");
        return found;
    }
}
