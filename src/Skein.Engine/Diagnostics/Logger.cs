using System.Text;

namespace Skein.Engine;

/// <summary>
/// The debug log: plain lines and warnings, to the console and to a log file. The file is written without
/// a buffer of its own, so a write that fails (a full disk) leaves nothing behind to fail again on close;
/// such lines are dropped with one note on standard error. The file is rotated at <see cref="MaxFileBytes"/>:
/// the previous file is kept beside it with ".1" appended, so at most two files lie in the folder.
/// </summary>
public sealed class Logger : IDisposable
{
    public const long DefaultMaxFileBytes = 1024 * 1024;
    /// <summary>Longest line written; a stack trace fits, a runaway text does not.</summary>
    public const int MaxLineChars = 16 * 1024;

    // Lines name files by where they lie; the user's home folder is shown as "~" so a shared log names no user.
    private static readonly string _home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/', '\\');

    private readonly object _gate = new();
    private readonly List<string>? _recorded;
    private readonly long _maxFileBytes;
    private FileStream? _file;
    private long _fileBytes;
    private byte[] _bytes = new byte[512];
    private bool _writeFailing;

    /// <param name="filePath">Log file, or null for console only.</param>
    /// <param name="record">Keep every line in memory (tests and the level checker read them).</param>
    /// <param name="console">Echo to standard output.</param>
    /// <param name="maxFileBytes">Size at which the file is rotated.</param>
    public Logger(string? filePath, bool record = false, bool console = true, long maxFileBytes = DefaultMaxFileBytes)
    {
        Console = console;
        _maxFileBytes = Math.Max(maxFileBytes, 1024);
        if (record) _recorded = new List<string>();
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            FilePath = filePath;
            Open(FileMode.Append);
            if (_fileBytes >= _maxFileBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            System.Console.Error.WriteLine($"Log file {Path.GetFileName(filePath)} could not be opened: {e.Message}");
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
        if (line.Length > MaxLineChars) line = LogText.Clip(line, MaxLineChars);
        line = LogText.HomeAsTilde(line, _home);
        lock (_gate)
        {
            if (warning) WarningCount++;
            _recorded?.Add(line);
            if (Console) (warning ? System.Console.Error : System.Console.Out).WriteLine(line);
            if (_file != null) WriteToFile(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + line + "\n");
        }
    }

    private void WriteToFile(string text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        if (_bytes.Length < count) _bytes = new byte[Math.Max(count, _bytes.Length * 2)];
        Encoding.UTF8.GetBytes(text, 0, text.Length, _bytes, 0);
        try
        {
            if (_fileBytes > 0 && _fileBytes + count > _maxFileBytes) Rotate();
            if (_file == null) return;
            _file.Write(_bytes, 0, count);
            _fileBytes += count;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game; say so once until a write succeeds again.
            if (_writeFailing) return;
            _writeFailing = true;
            System.Console.Error.WriteLine($"Log file {Path.GetFileName(FilePath)}: a write failed ({e.Message}); log lines are dropped until writing works again.");
        }
    }

    private void Open(FileMode mode)
    {
        // bufferSize 0: every write goes straight to the file, so no unwritten bytes wait for a later flush.
        _file = new FileStream(FilePath!, mode, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        _fileBytes = _file.CanSeek ? _file.Length : 0;
    }

    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        try { File.Move(FilePath!, FilePath + ".1", overwrite: true); }
        finally { Open(FileMode.Append); }
    }

    /// <summary>Closes the file; never throws, whatever state the disk is in.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing is left unwritten */ }
            _file = null;
        }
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
