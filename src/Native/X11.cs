using System.Runtime.InteropServices;

namespace Native;

/// <summary>The Xlib calls of the host: only enough to tell whether an X display can be reached.</summary>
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
}
