using System.Net.Sockets;
using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>
/// One game per save folder. The first start holds the folder's instance lock (let go by the system when
/// the game ends, a kill included) and listens on a local socket beside it; a second start finds the lock
/// taken, asks the running game through the socket to bring its window forward, and ends. Where two games
/// run all the same (another user session, a folder reached by two paths) the store's merge keeps what
/// either earned.
/// </summary>
public sealed class SingleInstance : IDisposable
{
    private const string LockPurpose = "instance", SocketPurpose = "socket";
    private static readonly byte[] _show = "show\n"u8.ToArray(), _shown = "shown\n"u8.ToArray();
    private static readonly TimeSpan _answerWait = TimeSpan.FromSeconds(3);

    private readonly FolderLock _lock;
    private readonly Socket? _listener;
    private readonly string _socketPath;
    private int _showRequests;

    private SingleInstance(FolderLock held, Socket? listener, string socketPath)
    {
        _lock = held;
        _listener = listener;
        _socketPath = socketPath;
        if (listener != null) new Thread(Listen) { IsBackground = true, Name = "Skein second-start listener" }.Start();
    }

    /// <summary>
    /// This game as the one on <paramref name="dataFolder"/>; or null, with the line to print and whether the
    /// running game's window was brought forward, when another game already runs on it.
    /// </summary>
    public static SingleInstance? Claim(string dataFolder, out string refusal, out bool forwarded)
    {
        refusal = "";
        forwarded = false;
        string socketPath = FolderLock.PathFor(dataFolder, SocketPurpose);
        if (FolderLock.TryTake(dataFolder, LockPurpose) is { } held)
            return new SingleInstance(held, OpenListener(socketPath), socketPath);
        forwarded = AskToShow(socketPath);
        refusal = forwarded
            ? "Skein is already running on these saves: its window was brought forward."
            : "Skein is already running on these saves, and its window could not be brought forward; switch to it, or close it first.";
        return null;
    }

    /// <summary>True once for every second start that asked since the last call.</summary>
    public bool TakeShowRequest() => Interlocked.Exchange(ref _showRequests, 0) > 0;

    // The lock is held: a socket file still there was left by a game that ended without closing it.
    private static Socket? OpenListener(string socketPath)
    {
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            File.Delete(socketPath);
            listener.Bind(new UnixDomainSocketEndPoint(socketPath));
            listener.Listen(4);
            return listener;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            listener.Dispose();
            return null; // a second start then says it could not bring the window forward
        }
    }

    private static bool AskToShow(string socketPath)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) { ReceiveTimeout = (int)_answerWait.TotalMilliseconds, SendTimeout = (int)_answerWait.TotalMilliseconds };
        try
        {
            if (!socket.ConnectAsync(new UnixDomainSocketEndPoint(socketPath)).Wait(_answerWait)) return false;
            socket.Send(_show);
            var answer = new byte[_shown.Length];
            int got = 0;
            while (got < answer.Length)
            {
                int read = socket.Receive(answer, got, answer.Length - got, SocketFlags.None);
                if (read == 0) break;
                got += read;
            }
            return answer.AsSpan(0, got).SequenceEqual(_shown);
        }
        catch (Exception e) when (e is SocketException or AggregateException or ObjectDisposedException) { return false; }
    }

    private void Listen()
    {
        while (true)
        {
            Socket caller;
            try { caller = _listener!.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; } // closed at the end
            using (caller)
            {
                try
                {
                    caller.ReceiveTimeout = (int)_answerWait.TotalMilliseconds;
                    var asked = new byte[_show.Length];
                    int got = 0;
                    while (got < asked.Length)
                    {
                        int read = caller.Receive(asked, got, asked.Length - got, SocketFlags.None);
                        if (read == 0) break;
                        got += read;
                    }
                    if (!asked.AsSpan(0, got).SequenceEqual(_show)) continue;
                    Interlocked.Increment(ref _showRequests);
                    caller.Send(_shown);
                }
                catch (SocketException) { /* a caller that went away */ }
            }
        }
    }

    public void Dispose()
    {
        _listener?.Dispose();
        try { if (_listener != null) File.Delete(_socketPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next start replaces it */ }
        _lock.Dispose();
    }
}
