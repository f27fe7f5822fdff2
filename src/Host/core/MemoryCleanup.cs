namespace Framework;

/// <summary>Frees memory between games.</summary>
internal static class MemoryCleanup
{
    /// <summary>Collects the host's garbage; the utility library's ClearMemory (assets and the Lua state as well) takes over once it is in.</summary>
    public static void ClearMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
