namespace Skein.Engine;

/// <summary>Where an engine keeps its files and how it logs.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the settings store; the user's data folder by default.</summary>
    public string DataFolder { get; init; } = UserFolders.Data();
    /// <summary>Log file; null for console only.</summary>
    public string? LogFile { get; init; } = Path.Combine(UserFolders.State(), "skein.log");
    public bool RecordLog { get; init; }
    public bool LogToConsole { get; init; } = true;
    /// <summary>Longest frame time that advances game time; a stall (window dragged) beyond it is cut.</summary>
    public float MaxFrameTime { get; init; } = 1f / 3f;
    /// <summary>Rethrow faults of components instead of logging them (tests of the engine itself).</summary>
    public bool RethrowFaults { get; init; }
    /// <summary>The program's name and version as its build gave them; when set, the log's first line says them.</summary>
    public string ProductName { get; init; } = "";
    public string Version { get; init; } = "";
}
