using System.Runtime.InteropServices;

namespace Native;

/// <summary>The Xlib calls of the host: whether an X display can be reached, and which window is the process's own.</summary>
public static partial class X11
{
    private const string Library = "libX11.so.6";

    /// <summary>Connects to the display named (null: the DISPLAY variable); zero when none answers. Throws <see cref="DllNotFoundException"/> without Xlib.</summary>
    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string? name);

    /// <summary>Closes a connection XOpenDisplay made.</summary>
    public static int XCloseDisplay(IntPtr display) => CloseDisplay(display);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);

    /// <summary>
    /// The id of the top-level window titled title that this process (pid) made, found among the root's children and
    /// theirs (a window manager's frames); 0 when there is none or no display answers.
    /// </summary>
    public static ulong FindWindowOfProcess(int pid, string title)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return 0;
        // A window of another client may go while it is looked at; Xlib's own handler would end the process for that.
        IntPtr earlier;
        unsafe { earlier = SetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&IgnoreError); }
        try
        {
            var pidAtom = InternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
            return pidAtom == 0 ? 0 : Search(display, DefaultRootWindow(display), pidAtom, pid, title, depth: 0);
        }
        finally
        {
            _ = CloseDisplay(display);
            _ = SetErrorHandler(earlier);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private static ulong Search(IntPtr display, ulong window, ulong pidAtom, int pid, string title, int depth)
    {
        if (depth > 0 && PidOf(display, window, pidAtom) == pid && NameOf(display, window) == title) return window;
        if (depth >= 3 || QueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Search(display, (ulong)Marshal.ReadInt64(children, i * sizeof(long)), pidAtom, pid, title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) _ = Free(children);
        }
    }

    private static long PidOf(IntPtr display, ulong window, ulong pidAtom)
    {
        const ulong cardinal = 6; // XA_CARDINAL
        if (GetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero) return -1;
        try
        {
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            _ = Free(data);
        }
    }

    private static string? NameOf(IntPtr display, ulong window)
    {
        if (FetchName(display, window, out var name) == 0 || name == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(name);
        }
        finally
        {
            _ = Free(name);
        }
    }

    [LibraryImport(Library, EntryPoint = "XSetErrorHandler")]
    private static partial IntPtr SetErrorHandler(IntPtr handler);

    [LibraryImport(Library, EntryPoint = "XDefaultRootWindow")]
    private static partial ulong DefaultRootWindow(IntPtr display);

    [LibraryImport(Library, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong InternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Library, EntryPoint = "XQueryTree")]
    private static partial int QueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Library, EntryPoint = "XGetWindowProperty")]
    private static partial int GetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(Library, EntryPoint = "XFetchName")]
    private static partial int FetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(Library, EntryPoint = "XFree")]
    private static partial int Free(IntPtr data);
}
