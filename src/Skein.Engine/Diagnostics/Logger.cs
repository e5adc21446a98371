namespace Skein.Engine;

/// <summary>The debug log: plain lines and warnings, to the console and to a log file.</summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly List<string>? _recorded;

    /// <param name="filePath">Log file, or null for console only.</param>
    /// <param name="record">Keep every line in memory (tests and the level checker read them).</param>
    /// <param name="console">Echo to standard output.</param>
    public Logger(string? filePath, bool record = false, bool console = true)
    {
        Console = console;
        if (record) _recorded = new List<string>();
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            System.Console.Error.WriteLine($"Log file {filePath} could not be opened: {e.Message}");
        }
    }

    public string? FilePath { get; }
    public bool Console { get; set; }
    public int WarningCount { get; private set; }

    /// <summary>Lines kept in memory, when recording; warnings start with "Warning: ".</summary>
    public IReadOnlyList<string> Recorded => _recorded ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void Line(string message) => Write(message, warning: false);

    public void Warning(string message) => Write("Warning: " + message, warning: true);

    private void Write(string line, bool warning)
    {
        lock (_gate)
        {
            if (warning) WarningCount++;
            _recorded?.Add(line);
            if (Console) (warning ? System.Console.Error : System.Console.Out).WriteLine(line);
            try { _file?.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + line); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}

/// <summary>Game-facing log of the current engine; falls back to the console when no engine runs.</summary>
public static class Log
{
    public static void Line(string message)
    {
        if (GameEngine.Current is { } e) e.Log.Line(message); else System.Console.WriteLine(message);
    }

    public static void Warning(string message)
    {
        if (GameEngine.Current is { } e) e.Log.Warning(message); else System.Console.Error.WriteLine("Warning: " + message);
    }
}
