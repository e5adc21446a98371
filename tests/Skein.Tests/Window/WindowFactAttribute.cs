using Xunit;

namespace Skein.Tests.Window;

/// <summary>
/// A test that needs a virtual X screen and real input: skipped, with the reason in the test run's
/// summary, where Xvfb, xdotool or ImageMagick's import is not installed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? missing = MissingTool("Xvfb") ?? MissingTool("xdotool") ?? MissingTool("import");
        if (missing != null) Skip = $"{missing} is not installed, so no virtual screen can be driven (CI installs it: see .ci/run)";
    }

    internal static string? MissingTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return null;
        return name;
    }
}

/// <summary>A table of window cases, skipped like <see cref="WindowFactAttribute"/> where no virtual screen can be driven.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        string? missing = WindowFactAttribute.MissingTool("Xvfb") ?? WindowFactAttribute.MissingTool("xdotool") ?? WindowFactAttribute.MissingTool("import");
        if (missing != null) Skip = $"{missing} is not installed, so no virtual screen can be driven (CI installs it: see .ci/run)";
    }
}
