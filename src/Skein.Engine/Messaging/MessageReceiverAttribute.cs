namespace Skein.Engine;

/// <summary>
/// Marks a component method that by-name messages may call (taking one string, or nothing). Every other
/// method is out of their reach, whatever its name or visibility.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class MessageReceiverAttribute : Attribute
{
}
