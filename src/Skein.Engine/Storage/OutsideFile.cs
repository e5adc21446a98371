using System.Globalization;

namespace Skein.Engine;

/// <summary>Why <see cref="OutsideFile.Read"/> gave no bytes.</summary>
public enum FileRefusal : byte
{
    None,
    /// <summary>Nothing, or a folder, lies at the path.</summary>
    Missing,
    /// <summary>Something whose size the system cannot tell: an empty file, a pipe, a device.</summary>
    NotRegular,
    /// <summary>Larger than the reader's cap.</summary>
    TooLarge,
    /// <summary>There, but opening or reading it failed (permissions, an I/O error).</summary>
    Unreadable,
}

/// <summary>
/// Reads a file that a setting, the player or the content folder names. Only a regular file of known size
/// up to a cap is read: a pipe would block the reader until someone writes into it, a device such as
/// /dev/zero never ends, and a huge file would take the memory. Nothing here blocks for longer than reading
/// the capped bytes; callers on the game thread that may meet a slow disk read through <see cref="ReadInBackground"/>.
/// </summary>
public static class OutsideFile
{
    /// <summary>
    /// The file's bytes, or null with the refusal and the reason for a log line, worded to follow the file's
    /// name ("is a folder", "is 5000 bytes, over the 4096-byte cap", "gives an error: …").
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out FileRefusal refusal, out string reason)
    {
        refusal = FileRefusal.None;
        reason = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                refusal = FileRefusal.Missing;
                reason = Directory.Exists(path) ? "is a folder" : "does not exist";
                return null;
            }
            // Pipes, devices and sockets report no size; an empty file holds nothing to read either.
            if (info.Length == 0)
            {
                refusal = FileRefusal.NotRegular;
                reason = "is empty or not a regular file (a pipe or a device)";
                return null;
            }
            if (info.Length > maxBytes) return TooLarge(info.Length, maxBytes, out refusal, out reason);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var bytes = new byte[info.Length];
            int filled = 0;
            while (filled < bytes.Length)
            {
                int read = stream.Read(bytes, filled, bytes.Length - filled);
                if (read == 0) break;
                filled += read;
            }
            // A file that grew while it was read is read no further than the size it had.
            if (filled < bytes.Length) Array.Resize(ref bytes, filled);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = FileRefusal.Unreadable;
            reason = "gives an error: " + e.Message;
            return null;
        }
    }

    /// <summary><see cref="Read"/> on the thread pool; the task never faults.</summary>
    public static Task<FileRead> ReadInBackground(string path, long maxBytes)
        => Task.Run(() =>
        {
            var bytes = Read(path, maxBytes, out var refusal, out string reason);
            return new FileRead(bytes, refusal, reason);
        });

    private static byte[]? TooLarge(long size, long cap, out FileRefusal refusal, out string reason)
    {
        refusal = FileRefusal.TooLarge;
        reason = $"is {size.ToString(CultureInfo.InvariantCulture)} bytes, over the {cap.ToString(CultureInfo.InvariantCulture)}-byte cap";
        return null;
    }
}

/// <summary>What <see cref="OutsideFile.ReadInBackground"/> found: the bytes, or why there are none.</summary>
public readonly record struct FileRead(byte[]? Bytes, FileRefusal Refusal, string Reason);
