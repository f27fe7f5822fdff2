using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// A Lua C function that does nothing, compiled by gcc when the benchmark starts: the limit of a call from Lua
/// into native code, without any .NET transition in it.
/// </summary>
internal static class NativeNoop
{
    private const string Source = "int bench_noop(void *L) { (void)L; return 0; }\n";

    /// <summary>The address of the compiled function; the library stays loaded for the process.</summary>
    public static IntPtr Build()
    {
        var folder = Directory.CreateTempSubdirectory("bench-noop-").FullName;
        try
        {
            var source = Path.Combine(folder, "noop.c");
            var library = Path.Combine(folder, "libnoop.so");
            File.WriteAllText(source, Source);
            var start = new ProcessStartInfo("gcc", ["-O2", "-shared", "-fPIC", "-o", library, source]) { RedirectStandardError = true };
            Process gcc;
            try { gcc = Process.Start(start)!; }
            catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("the C no-op needs gcc (apt-get install gcc): " + e.Message, e); }
            var errors = gcc.StandardError.ReadToEnd();
            gcc.WaitForExit();
            if (gcc.ExitCode != 0) throw new InvalidOperationException("gcc could not build the C no-op: " + errors);
            return NativeLibrary.GetExport(NativeLibrary.Load(library), "bench_noop");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
