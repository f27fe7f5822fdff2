using System.Runtime.InteropServices;
using Native;

namespace Scripting.Native;

/// <summary>
/// A few bytes of x86-64 machine code between Lua and a host entry point, so that host functions can raise
/// Lua errors without a wrapper in Lua. The entry point runs and returns normally; a negative result means
/// "the error message is on the stack", and the trampoline then leaves its own frame and jumps to lua_error.
/// lua_error therefore starts exactly as if LuaJIT had called it as the C function, with no .NET frame
/// (which LuaJIT's unwinder cannot cross) anywhere on the way back to the protected call.
/// </summary>
internal static unsafe class ErrorTrampoline
{
    /// <summary>Machine code that calls target(L) and, when it returns a negative count, tail-jumps to lua_error(L).</summary>
    public static IntPtr Create(IntPtr target, IntPtr luaError)
    {
        byte[] code =
        [
            0xF3, 0x0F, 0x1E, 0xFA,             // endbr64
            0x53,                               // push rbx            (aligns the stack for the call)
            0x48, 0x89, 0xFB,                   // mov rbx, rdi        (keep L)
            0x48, 0xB8, 0, 0, 0, 0, 0, 0, 0, 0, // mov rax, target
            0xFF, 0xD0,                         // call rax
            0x85, 0xC0,                         // test eax, eax
            0x78, 0x02,                         // js raise
            0x5B,                               // pop rbx
            0xC3,                               // ret                 (results counted in eax)
            0x48, 0x89, 0xDF,                   // raise: mov rdi, rbx
            0x5B,                               // pop rbx             (our frame is gone)
            0x48, 0xB8, 0, 0, 0, 0, 0, 0, 0, 0, // mov rax, lua_error
            0xFF, 0xE0,                         // jmp rax
        ];
        BitConverter.TryWriteBytes(code.AsSpan(10, 8), target.ToInt64());
        BitConverter.TryWriteBytes(code.AsSpan(32, 8), luaError.ToInt64());

        const int size = 4096;
        var page = Libc.MMap(IntPtr.Zero, size, Libc.PROT_READ | Libc.PROT_WRITE, Libc.MAP_PRIVATE | Libc.MAP_ANONYMOUS, -1, IntPtr.Zero);
        if (page == Libc.MAP_FAILED) throw new InvalidOperationException("cannot map memory for the host-call trampoline (errno " + Marshal.GetLastPInvokeError() + ")");
        Marshal.Copy(code, 0, page, code.Length);
        if (Libc.MProtect(page, size, Libc.PROT_READ | Libc.PROT_EXEC) != 0)
            throw new InvalidOperationException("cannot make the host-call trampoline executable (errno " + Marshal.GetLastPInvokeError() + ")");
        return page;
    }
}
