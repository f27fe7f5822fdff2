/*
 * Checks LuaJitPlacement.LoadSpan against a second reading of the same library. A short Python
 * script parses the ELF program headers and prints the page-rounded span, and the test expects
 * LoadSpan to return the same number. A plain text file then has to give 0. The test needs
 * /usr/bin/python3 and an installed LuaJIT.
 */
using System.Diagnostics;
using Scripting.Native;

namespace Scripting.Tests;

/// <summary>The length the loader maps for LuaJIT, which the placement reserves to find the loader's gap.</summary>
public class JitPlacementTests
{
    /// <summary>
    /// Reads a 64-bit little-endian ELF header and keeps the PT_LOAD entries (kind 1). Loads ending
    /// at 0x1234 and 0x3010, the lowest starting at 0, give 0x3010, rounded up to 0x4000.
    /// </summary>
    private const string Python = """
        import struct, sys
        data = open(sys.argv[1], "rb").read()
        phoff, = struct.unpack_from("<Q", data, 32)
        entsize, count = struct.unpack_from("<HH", data, 54)
        loads = []
        for i in range(count):
            kind, flags, offset, vaddr, paddr, filesz, memsz, align = struct.unpack_from("<IIQQQQQQ", data, phoff + i * entsize)
            if kind == 1: loads.append((vaddr & ~0xFFF, vaddr + memsz))
        start, end = min(a for a, _ in loads), max(b for _, b in loads)
        print((end - start + 0xFFF) & ~0xFFF)
        """;

    [Fact]
    public void The_load_span_of_LuaJIT_is_what_its_program_headers_say()
    {
        var library = LuaLibraryLocator.ThisMachine.FindLuaJit();
        var start = new ProcessStartInfo("/usr/bin/python3") { RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(Python);
        start.ArgumentList.Add(library);
        using var python = Process.Start(start)!;
        // Output is read to its end before the wait, so a full pipe cannot block Python. If the
        // script fails, the output is empty and the parse throws.
        var expected = long.Parse(python.StandardOutput.ReadToEnd().Trim());
        python.WaitForExit();

        Assert.Equal(expected, LuaJitPlacement.LoadSpan(library));
        var notElf = Path.GetTempFileName();
        // At 73 bytes the text is longer than an ELF header, so the 0 cannot come from the length
        // alone.
        File.WriteAllText(notElf, "not a library, but long enough to hold a header of sixty-four bytes or so");
        try { Assert.Equal(0, LuaJitPlacement.LoadSpan(notElf)); }
        finally { File.Delete(notElf); }
    }
}
