using System.Buffers.Binary;
using System.Globalization;
using Native;

namespace Scripting.Native;

/// <summary>
/// Steers where LuaJIT's library is loaded so that its compiled code has room. LuaJIT places machine code within
/// 1 GB of its library, probing random addresses there; the loader puts the library into the highest gap of the address
/// space that fits it, and that is sometimes a small hole among the .NET runtime's large reservations, with nothing free
/// for a gigabyte around (then every hot loop fails to compile). Before loading, the gap the loader would take is tried
/// with a reservation of the library's size: a gap without room nearby stays reserved, so the loader passes it over,
/// until one has room; the reservations go once the library is loaded.
/// </summary>
internal static class LuaJitPlacement
{
    /// <summary>How far LuaJIT's machine code may lie from its library (its jump range less its margin).</summary>
    private const long Reach = (1L << 30) - (2L << 20);
    /// <summary>Free space near the library that lets LuaJIT's random probes find a place at once.</summary>
    private const long EnoughRoom = 512L << 20;
    /// <summary>Gaps passed over at most before the library is loaded wherever the loader puts it.</summary>
    private const int MaxGapsPassed = 64;

    /// <summary>Opens the library at path with dlopen, in a gap with room for compiled code when one is found.</summary>
    public static IntPtr Open(string path, int flags)
    {
        var span = LoadSpan(path);
        var passed = new List<IntPtr>();
        try
        {
            for (var i = 0; span > 0 && i < MaxGapsPassed; i++)
            {
                var probe = Libc.MMap(IntPtr.Zero, (nuint)span, Libc.PROT_NONE, Libc.MAP_PRIVATE | Libc.MAP_ANONYMOUS | Libc.MAP_NORESERVE, -1, IntPtr.Zero);
                if (probe == Libc.MAP_FAILED) break;
                if (FreeNear((long)probe + span / 2) >= EnoughRoom)
                {
                    Libc.MUnmap(probe, (nuint)span);
                    break;
                }
                passed.Add(probe);
            }
            return Libc.DlOpen(path, flags);
        }
        finally
        {
            foreach (var gap in passed) Libc.MUnmap(gap, (nuint)span);
        }
    }

    /// <summary>The length the loader maps for the library: from its first loaded page to the end of its last segment; 0 when unreadable.</summary>
    internal static long LoadSpan(string path)
    {
        try
        {
            var header = new byte[64];
            using var file = File.OpenRead(path);
            file.ReadExactly(header);
            if (header[0] != 0x7F || header[1] != (byte)'E' || header[4] != 2 || header[5] != 1) return 0; // 64-bit little-endian ELF
            var tableOffset = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(32));
            var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(54));
            var count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(56));
            var table = new byte[entrySize * count];
            file.Position = tableOffset;
            file.ReadExactly(table);
            long start = long.MaxValue, end = 0;
            for (var i = 0; i < count; i++)
            {
                var entry = table.AsSpan(i * entrySize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(entry) != 1) continue; // PT_LOAD
                var address = BinaryPrimitives.ReadInt64LittleEndian(entry[16..]);
                var memorySize = BinaryPrimitives.ReadInt64LittleEndian(entry[40..]);
                start = Math.Min(start, address & ~0xFFFL);
                end = Math.Max(end, address + memorySize);
            }
            return end > start ? (end - start + 0xFFF) & ~0xFFFL : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
    }

    /// <summary>Bytes not mapped within LuaJIT's reach of an address, from /proc/self/maps.</summary>
    internal static long FreeNear(long address)
    {
        long low = address - Reach, high = address + Reach, mapped = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            var from = long.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var to = long.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            mapped += Math.Max(0, Math.Min(to, high) - Math.Max(from, low));
        }
        return high - low - mapped;
    }
}
