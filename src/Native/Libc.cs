using System.Runtime.InteropServices;

namespace Native;

/// <summary>
/// The C library calls of the host, with the Linux constants they take. Calls that report failure through
/// errno set the last P/Invoke error: read it with <see cref="Marshal.GetLastPInvokeError"/>.
/// </summary>
public static partial class Libc
{
    private const string Library = "libc";

    public const int RTLD_NOW = 2, RTLD_GLOBAL = 0x100;

    public const int PROT_NONE = 0, PROT_READ = 1, PROT_WRITE = 2, PROT_EXEC = 4;
    public const int MAP_PRIVATE = 2, MAP_ANONYMOUS = 0x20, MAP_NORESERVE = 0x4000;
    public static readonly IntPtr MAP_FAILED = new(-1);

    public const int O_WRONLY = 0x1, O_CREAT = 0x40, O_TRUNC = 0x200, O_CLOEXEC = 0x80000;

    public const int EINTR = 4;

    /// <summary>Opens a shared library; zero on failure, with the reason in <see cref="DlError"/>.</summary>
    [LibraryImport(Library, EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr DlOpen(string path, int flags);

    [LibraryImport(Library, EntryPoint = "dlerror")]
    private static partial IntPtr DlErrorText();

    /// <summary>The reason the last dlopen of this thread failed, or null.</summary>
    public static string? DlError() => Marshal.PtrToStringUTF8(DlErrorText());

    /// <summary>Maps memory; <see cref="MAP_FAILED"/> on failure.</summary>
    [LibraryImport(Library, EntryPoint = "mmap", SetLastError = true)]
    public static partial IntPtr MMap(IntPtr address, nuint length, int protection, int flags, int descriptor, IntPtr offset);

    [LibraryImport(Library, EntryPoint = "munmap", SetLastError = true)]
    public static partial int MUnmap(IntPtr address, nuint length);

    [LibraryImport(Library, EntryPoint = "mprotect", SetLastError = true)]
    public static partial int MProtect(IntPtr address, nuint length, int protection);

    /// <summary>open(2) with a mode; Linux only (other systems pass the variadic mode differently).</summary>
    [LibraryImport(Library, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags, int mode);

    [LibraryImport(Library, EntryPoint = "write", SetLastError = true)]
    public static partial nint Write(int descriptor, ReadOnlySpan<byte> buffer, nint count);

    [LibraryImport(Library, EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int descriptor);
}
