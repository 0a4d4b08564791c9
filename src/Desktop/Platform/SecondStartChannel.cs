using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace PairLink.Desktop.Platform;

/// <summary>
/// How a second start on the same data folder reaches the copy already running there: a local socket beside
/// the folder's lock. The running copy listens; a second start sends the one message it knows ("raise") and
/// the running copy answers "raised" and brings its window to the front. Nothing else is read from the
/// socket: the message is matched whole, at most a few bytes are read, and on Linux only a peer of the same
/// user is answered. The socket file is made for the owner alone and removed when the copy ends.
/// </summary>
public sealed class SecondStartChannel : IDisposable
{
    public const string FileName = "PairLink.sock";
    public const string RaiseMessage = "raise\n";
    public const string RaisedAnswer = "raised\n";

    /// <summary>How long either side waits for the other's few bytes.</summary>
    public static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(3);

    // sockaddr_un's path is 108 bytes on Linux, 104 on macOS, with its terminating zero.
    private const int MaxPathBytes = 103;

    private readonly Socket _listener;
    private readonly string _path;
    private readonly Thread _thread;
    private volatile bool _disposed;
    private int _raiseRequests;

    private SecondStartChannel(Socket listener, string path)
    {
        _listener = listener;
        _path = path;
        _thread = new Thread(AcceptLoop) { IsBackground = true, Name = "second-start channel" };
        _thread.Start();
    }

    /// <summary>The socket's path for <paramref name="folder"/>, or null when the system cannot hold so long a path.</summary>
    public static string? PathFor(string folder)
    {
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        return Encoding.UTF8.GetByteCount(path) <= MaxPathBytes ? path : null;
    }

    /// <summary>
    /// Starts listening in <paramref name="folder"/> (the lock is held, so a socket file left there belongs to a
    /// copy that ended without removing it). Null, with the reason, when no socket can be made.
    /// </summary>
    public static SecondStartChannel? Listen(string folder, out string? problem)
    {
        problem = null;
        string? path = PathFor(folder);
        if (path is null)
        {
            problem = "the data folder's path is too long for a local socket";
            return null;
        }
        Socket? socket = null;
        try
        {
            if (File.Exists(path)) File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            return new SecondStartChannel(socket, path);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or NotSupportedException or PlatformNotSupportedException)
        {
            socket?.Dispose();
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// A second start's side: asks the copy running on <paramref name="folder"/> to come to the front. True
    /// only when it answered that it did.
    /// </summary>
    public static bool AskToRaise(string folder)
    {
        string? path = PathFor(folder);
        if (path is null || !File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.SendTimeout = socket.ReceiveTimeout = (int)ReplyTimeout.TotalMilliseconds;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(Encoding.ASCII.GetBytes(RaiseMessage));
            return ReadExactly(socket, RaisedAnswer);
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Takes the raise requests that arrived since the last call (read once per frame).</summary>
    public bool TakeRaiseRequest() => Interlocked.Exchange(ref _raiseRequests, 0) > 0;

    private void AcceptLoop()
    {
        while (!_disposed)
        {
            Socket client;
            try
            {
                client = _listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (_disposed) return;
                continue;
            }
            using (client)
            {
                try
                {
                    client.ReceiveTimeout = client.SendTimeout = (int)ReplyTimeout.TotalMilliseconds;
                    if (!SameUser(client) || !ReadExactly(client, RaiseMessage)) continue;
                    Interlocked.Increment(ref _raiseRequests);
                    client.Send(Encoding.ASCII.GetBytes(RaisedAnswer));
                }
                catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
                {
                    // a peer that went away or said nothing in time: dropped
                }
            }
        }
    }

    /// <summary>Reads at most the length of <paramref name="expected"/> and tells whether exactly it came.</summary>
    private static bool ReadExactly(Socket socket, string expected)
    {
        byte[] want = Encoding.ASCII.GetBytes(expected);
        byte[] got = new byte[want.Length];
        int n = 0;
        while (n < got.Length)
        {
            int r = socket.Receive(got, n, got.Length - n, SocketFlags.None);
            if (r <= 0) return false;
            n += r;
        }
        return got.AsSpan().SequenceEqual(want);
    }

    // Linux: the peer's credentials from SO_PEERCRED (struct ucred: pid, uid, gid). Elsewhere the socket
    // file's owner-only mode keeps other users out.
    private static bool SameUser(Socket client)
    {
        if (!OperatingSystem.IsLinux()) return true;
        const int SolSocket = 1, SoPeerCred = 17;
        byte[] cred = new byte[12];
        int length = client.GetRawSocketOption(SolSocket, SoPeerCred, cred);
        if (length < 12) return false;
        uint uid = BitConverter.ToUInt32(cred, 4);
        return uid == geteuid();
    }

    [DllImport("libc", SetLastError = false)]
    private static extern uint geteuid();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { _listener.Shutdown(SocketShutdown.Both); } catch (SocketException) { }
        _listener.Dispose();
        try { File.Delete(_path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
