using System.Net.Sockets;
using System.Text;

namespace Engine.Hosting;

/// <summary>
/// One running program per data folder. The first start holds an exclusive lock on
/// "instance.lock" in the folder for as long as it runs (the system drops it when the process ends,
/// however it ends) and listens on the Unix-domain socket "instance.sock" beside it. A later start
/// finds the lock taken, sends "show" on that socket, so that the first brings its window to the
/// front, and ends without touching the folder.
/// </summary>
public sealed class InstanceClaim : IDisposable
{
    public const string LockFileName = "instance.lock";
    public const string SocketFileName = "instance.sock";

    private const string ShowRequest = "show\n";
    private const string Reply = "ok\n";
    private static readonly TimeSpan PeerTimeout = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly FileStream lockFile;
    private readonly Socket? listener;
    private readonly string socketPath;
    private Action? onShow;
    private int pendingShows;

    private InstanceClaim(FileStream lockFile, Socket? listener, string socketPath)
    {
        this.lockFile = lockFile;
        this.listener = listener;
        this.socketPath = socketPath;
        if (listener is not null) new Thread(Listen) { IsBackground = true, Name = "instance claim" }.Start();
    }

    /// <summary>
    /// Claims the data folder for this process. Null with <paramref name="heldElsewhere"/> set when
    /// another process holds it; null without it when no lock can be had at all (a read-only
    /// folder), in which case the program runs unguarded as it would have.
    /// </summary>
    public static InstanceClaim? TryClaim(string dataFolder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        FileStream lockFile;
        try
        {
            // An existing folder is left as it is: a second start writes nothing.
            Storage.PrivateFiles.CreateFolder(dataFolder);
            // On Unix an unshared open is an advisory whole-file lock that another open cannot get.
            lockFile = new FileStream(Path.Combine(dataFolder, LockFileName), Storage.PrivateFiles.NewFile(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (IsLockedByAnother(dataFolder))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        var socketPath = Path.Combine(dataFolder, SocketFileName);
        return new InstanceClaim(lockFile, Listen(socketPath), socketPath);
    }

    /// <summary>
    /// Asks the process holding the folder to bring its window to the front; true once it said it
    /// will. It may still be starting, so a refused connection is tried again for a moment.
    /// </summary>
    public static bool AskToShow(string dataFolder)
    {
        var socketPath = Path.Combine(dataFolder, SocketFileName);
        var deadline = DateTime.UtcNow + PeerTimeout;
        while (true)
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.ReceiveTimeout = socket.SendTimeout = (int)PeerTimeout.TotalMilliseconds;
                socket.Connect(new UnixDomainSocketEndPoint(socketPath));
                socket.Send(Encoding.ASCII.GetBytes(ShowRequest));
                return ReadLine(socket) + "\n" == Reply;
            }
            catch (Exception e) when (e is SocketException or IOException or ArgumentException)
            {
                if (DateTime.UtcNow >= deadline) return false;
                Thread.Sleep(100);
            }
        }
    }

    /// <summary>
    /// What to do when a later start asks for the window (on the listening thread). Requests that
    /// came before a handler was set are handed to it now.
    /// </summary>
    public void OnShowRequested(Action handler)
    {
        int pending;
        lock (gate)
        {
            onShow = handler;
            pending = pendingShows;
            pendingShows = 0;
        }
        for (var i = 0; i < pending; i++) handler();
    }

    public void Dispose()
    {
        if (listener is not null)
        {
            listener.Dispose();
            try { File.Delete(socketPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next holder replaces it */ }
        }
        lockFile.Dispose();
    }

    private static bool IsLockedByAnother(string dataFolder)
    {
        var path = Path.Combine(dataFolder, LockFileName);
        if (!File.Exists(path)) return false;
        // Opening it again for reading, also unshared, fails only while someone holds the lock.
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The listening socket, or null where there can be none (a path too long for a socket address).</summary>
    private static Socket? Listen(string socketPath)
    {
        Socket? socket = null;
        try
        {
            // Whoever held the lock before is gone: its socket file is stale.
            File.Delete(socketPath);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(socketPath));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(socketPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            return socket;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            socket?.Dispose();
            return null;
        }
    }

    private void Listen()
    {
        while (true)
        {
            Socket peer;
            try { peer = listener!.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (peer)
            {
                try
                {
                    peer.ReceiveTimeout = peer.SendTimeout = (int)PeerTimeout.TotalMilliseconds;
                    if (ReadLine(peer) + "\n" != ShowRequest) continue;
                    peer.Send(Encoding.ASCII.GetBytes(Reply));
                }
                catch (Exception e) when (e is SocketException or IOException) { continue; }
            }
            Action? handler;
            lock (gate)
            {
                handler = onShow;
                if (handler is null) pendingShows++;
            }
            handler?.Invoke();
        }
    }

    /// <summary>One short line from a peer, without its line feed; anything longer is cut off.</summary>
    private static string ReadLine(Socket socket)
    {
        var buffer = new byte[16];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = socket.Receive(buffer, length, buffer.Length - length, SocketFlags.None);
            if (read == 0) break;
            length += read;
            if (Array.IndexOf(buffer, (byte)'\n', 0, length) >= 0) break;
        }
        var text = Encoding.ASCII.GetString(buffer, 0, length);
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }
}
