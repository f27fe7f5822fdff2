using System.Runtime.InteropServices;
using Native;

namespace Engine.Storage;

/// <summary>
/// A file created (or truncated) for writing with as few system calls as possible. On Linux it is
/// open/write/close straight from libc: the runtime's FileStream adds an advisory lock, an unlock, a truncate,
/// a statfs and a seek to every file, which triples the cost of unpacking many small files. Elsewhere a FileStream
/// (macOS passes the variadic mode argument of open differently, so it is not called from here).
/// </summary>
public sealed class OutputFile : IDisposable
{
    private const int WriteCreateTruncateCloseOnExec = Libc.O_WRONLY | Libc.O_CREAT | Libc.O_TRUNC | Libc.O_CLOEXEC;
    private const int ReadWriteOwnerReadOthers = 0x1A4; // 0644, narrowed by the umask as usual
    private readonly string path;
    private readonly FileStream? stream;
    private int descriptor = -1;

    private OutputFile(string path, FileStream? stream, int descriptor)
    {
        this.path = path;
        this.stream = stream;
        this.descriptor = descriptor;
    }

    /// <summary>Creates or truncates the file; throws <see cref="IOException"/> with the system's reason.</summary>
    public static OutputFile Create(string path)
    {
        if (!OperatingSystem.IsLinux()) return new OutputFile(path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None), -1);
        var descriptor = Libc.Open(path, WriteCreateTruncateCloseOnExec, ReadWriteOwnerReadOthers);
        if (descriptor < 0) throw Failure("cannot create", path);
        return new OutputFile(path, null, descriptor);
    }

    public void Write(ReadOnlySpan<byte> data)
    {
        if (stream != null)
        {
            stream.Write(data);
            return;
        }
        while (data.Length > 0)
        {
            var written = Libc.Write(descriptor, data, data.Length);
            if (written < 0)
            {
                if (Marshal.GetLastPInvokeError() == Libc.EINTR) continue;
                throw Failure("cannot write", path);
            }
            data = data[(int)written..];
        }
    }

    public void Dispose()
    {
        if (stream != null)
        {
            stream.Dispose();
            return;
        }
        if (descriptor < 0) return;
        var result = Libc.Close(descriptor);
        descriptor = -1;
        if (result < 0) throw Failure("cannot close", path);
    }

    private static IOException Failure(string what, string path) => new($"{what} {path}: {Marshal.GetLastPInvokeErrorMessage()}");
}
