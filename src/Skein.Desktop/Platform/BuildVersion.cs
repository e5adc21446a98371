using System.Reflection;

namespace Skein.Desktop.Platform;

/// <summary>
/// The game's version as the build stamped it: the project's version and, after a plus, the first seven
/// characters of the commit it was built from (absent when built outside a git checkout).
/// </summary>
public static class BuildVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(BuildVersion).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = informational.IndexOf('+');
        if (plus < 0 || informational.Length - plus - 1 <= 7) return informational;
        return informational[..(plus + 8)];
    }
}
