/*
 * Binds the LuaJIT functions once, when the static constructor runs, and then serves the other
 * native types as a fixed table of entry points and constants. The constructor looks up each
 * export by name through Sym and casts the address to the signature its field declares. A caller
 * passes the state as the first argument and, for most entries, works through that state's value
 * stack, so the order of calls matters. Each field's type also decides how .NET enters the native
 * code: with SuppressGCTransition or with a full transition.
 */
using System.Runtime.InteropServices;

namespace Scripting.Native;

/// <summary>
/// The LuaJIT C API as unmanaged function pointers into the library <see cref="LuaJitLibrary"/> opened.
/// Entries marked "pure" cannot allocate and so cannot run a finalizer: they skip the GC transition.
/// Nothing here may be called where Lua could raise an error into a .NET frame.
/// </summary>
internal static unsafe class LuaApi
{
    /// <summary>
    /// Pseudo-indices: they go where a stack index is expected but name tables outside the stack,
    /// so pushing and popping never shifts them.
    /// </summary>
    public const int LUA_REGISTRYINDEX = -10000;
    public const int LUA_ENVIRONINDEX = -10001;
    public const int LUA_GLOBALSINDEX = -10002;
    /// <summary>
    /// As the result count of lua_pcall, keeps however many values the function returned; the
    /// caller then compares lua_gettop before and after.
    /// </summary>
    public const int LUA_MULTRET = -1;

    /// <summary>
    /// The codes lua_type returns. TNONE means the index holds no value, unlike TNIL, which is a
    /// nil that is there. TCDATA is LuaJIT's own type beyond the standard Lua 5.1 list.
    /// </summary>
    public const int TNONE = -1, TNIL = 0, TBOOLEAN = 1, TLIGHTUSERDATA = 2, TNUMBER = 3, TSTRING = 4,
        TTABLE = 5, TFUNCTION = 6, TUSERDATA = 7, TTHREAD = 8, TCDATA = 10;

    /// <summary>
    /// Statuses of lua_pcall and luaL_loadbuffer: zero is success, and after an error status one
    /// error value is on top of the stack.
    /// </summary>
    public const int LUA_OK = 0, LUA_YIELD = 1, LUA_ERRRUN = 2, LUA_ERRSYNTAX = 3, LUA_ERRMEM = 4, LUA_ERRERR = 5;
    /// <summary>
    /// LUA_GCCOUNT gives whole KiB and LUA_GCCOUNTB the remaining bytes, so both are needed for an
    /// exact figure: 300 and 512 mean 300 * 1024 + 512 = 307712 bytes.
    /// </summary>
    public const int LUA_GCCOLLECT = 2, LUA_GCCOUNT = 3, LUA_GCCOUNTB = 4;

    /// <summary>
    /// Upvalues are numbered from 1 and lie just below the globals index: UpvalueIndex(1) is
    /// -10003. It is only meaningful inside the running C closure.
    /// </summary>
    public static int UpvalueIndex(int i) => LUA_GLOBALSINDEX - i;

    // pure: no allocation
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int> lua_gettop;
    /// <summary>
    /// A negative index pops: -2 drops one value, -3 drops two. A higher top than the present one
    /// fills the new slots with nil.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_settop;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_pushvalue;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_remove;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_insert;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int> lua_type;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, double> lua_tonumber;
    /// <summary>
    /// The int* receives whether the value was a number or a numeric string, which tells a real 0
    /// from a failed conversion; lua_tonumber returns 0 for both.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int*, double> lua_tonumberx;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int> lua_toboolean;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr> lua_touserdata;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr> lua_topointer;
    /// <summary>
    /// Ignores metamethods. Use it on strings, tables and userdata: a number would first be turned
    /// into a string in place, and that allocates.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint> lua_objlen;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int> lua_rawequal;
    /// <summary>
    /// A push needs a free stack slot; reserve room with lua_checkstack before pushing many values.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, double, void> lua_pushnumber;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_pushboolean;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, void> lua_pushnil;
    /// <summary>
    /// Replaces the key on top of the stack with the value found, or nil, and runs no metamethod.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void> lua_rawget;
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, void> lua_rawgeti;
    /// <summary>
    /// Returns 0 and pushes nothing when the value has no metatable, so pop only after a nonzero
    /// result.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int> lua_getmetatable;
    /// <summary>
    /// The same export as lua_tolstring, without the GC transition. Only for values already known
    /// to be strings: a number is converted in place, which allocates and could run a finalizer
    /// that calls into .NET. The bytes belong to Lua and stay valid only while the string is
    /// reachable there.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint*, byte*> lua_tolstring_pure;

    // may allocate (and so run finalizers, which call back into .NET)
    public static readonly delegate* unmanaged[Cdecl]<IntPtr> luaL_newstate;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, void> luaL_openlibs;
    /// <summary>
    /// Runs the remaining finalizers and frees all memory through the state's allocator, so
    /// whatever those two use must outlive this call.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, void> lua_close;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> lua_checkstack;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, void> lua_pushlstring;
    /// <summary>
    /// Pops the given number of upvalues into the new closure, which reads them back through
    /// UpvalueIndex.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, void> lua_pushcclosure;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> lua_pushlightuserdata;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> lua_createtable;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, nuint, IntPtr> lua_newuserdata;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, void> lua_rawset;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> lua_rawseti;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> lua_setmetatable;
    /// <summary>
    /// Takes argument count, result count and the stack index of a message handler (0 for none).
    /// The function and its arguments are popped in either case. It needs the full transition
    /// because the Lua code it runs can call host functions.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int> lua_pcall;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, byte*, int> luaL_loadbuffer;
    /// <summary>
    /// Pops the top value and stores it in the table at the index under a new integer key, which
    /// luaL_unref later releases.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int> luaL_ref;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> luaL_unref;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int> lua_gc;
    /// <summary>
    /// Returns the allocator function and writes its data pointer through the second argument; a
    /// replacement needs both to pass requests on.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr*, IntPtr> lua_getallocf;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, void> lua_setallocf;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, nuint*, byte*> lua_tolstring;
    /// <summary>
    /// Also pushes the new thread, and that reference keeps it from being collected; anchor it
    /// elsewhere before popping it.
    /// </summary>
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr> lua_newthread;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, void> luaL_where;
    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int, void> lua_concat;
    /// <summary>Only for the error trampoline: never call it from .NET code.</summary>
    public static readonly IntPtr lua_error;

    /// <summary>
    /// Runs before the first use of a static field or method here. One missing export makes the
    /// whole type fail to initialize, and every later use fails too. The casts are unchecked: a
    /// signature that differs from the C prototype compiles but corrupts the call.
    /// </summary>
    static LuaApi()
    {
        lua_gettop = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int>)Sym("lua_gettop");
        lua_settop = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_settop");
        lua_pushvalue = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_pushvalue");
        lua_remove = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_remove");
        lua_insert = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_insert");
        lua_type = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int>)Sym("lua_type");
        lua_tonumber = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, double>)Sym("lua_tonumber");
        lua_tonumberx = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int*, double>)Sym("lua_tonumberx");
        lua_toboolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int>)Sym("lua_toboolean");
        lua_touserdata = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr>)Sym("lua_touserdata");
        lua_topointer = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, IntPtr>)Sym("lua_topointer");
        lua_objlen = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint>)Sym("lua_objlen");
        lua_rawequal = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, int>)Sym("lua_rawequal");
        lua_pushnumber = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, double, void>)Sym("lua_pushnumber");
        lua_pushboolean = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_pushboolean");
        lua_pushnil = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, void>)Sym("lua_pushnil");
        lua_rawget = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, void>)Sym("lua_rawget");
        lua_rawgeti = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int, void>)Sym("lua_rawgeti");
        lua_getmetatable = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, int>)Sym("lua_getmetatable");
        lua_tolstring_pure = (delegate* unmanaged[Cdecl, SuppressGCTransition]<IntPtr, int, nuint*, byte*>)Sym("lua_tolstring");

        luaL_newstate = (delegate* unmanaged[Cdecl]<IntPtr>)Sym("luaL_newstate");
        luaL_openlibs = (delegate* unmanaged[Cdecl]<IntPtr, void>)Sym("luaL_openlibs");
        lua_close = (delegate* unmanaged[Cdecl]<IntPtr, void>)Sym("lua_close");
        lua_checkstack = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Sym("lua_checkstack");
        lua_pushlstring = (delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, void>)Sym("lua_pushlstring");
        lua_pushcclosure = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, void>)Sym("lua_pushcclosure");
        lua_pushlightuserdata = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)Sym("lua_pushlightuserdata");
        lua_createtable = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Sym("lua_createtable");
        lua_newuserdata = (delegate* unmanaged[Cdecl]<IntPtr, nuint, IntPtr>)Sym("lua_newuserdata");
        lua_rawset = (delegate* unmanaged[Cdecl]<IntPtr, int, void>)Sym("lua_rawset");
        lua_rawseti = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Sym("lua_rawseti");
        lua_setmetatable = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Sym("lua_setmetatable");
        lua_pcall = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int>)Sym("lua_pcall");
        luaL_loadbuffer = (delegate* unmanaged[Cdecl]<IntPtr, byte*, nuint, byte*, int>)Sym("luaL_loadbuffer");
        luaL_ref = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)Sym("luaL_ref");
        luaL_unref = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Sym("luaL_unref");
        lua_gc = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int>)Sym("lua_gc");
        lua_getallocf = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr*, IntPtr>)Sym("lua_getallocf");
        lua_setallocf = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, void>)Sym("lua_setallocf");
        lua_tolstring = (delegate* unmanaged[Cdecl]<IntPtr, int, nuint*, byte*>)Sym("lua_tolstring");
        lua_newthread = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)Sym("lua_newthread");
        luaL_where = (delegate* unmanaged[Cdecl]<IntPtr, int, void>)Sym("luaL_where");
        lua_concat = (delegate* unmanaged[Cdecl]<IntPtr, int, void>)Sym("lua_concat");
        // Stays a bare address, since ErrorTrampoline.Create writes it into machine code as a jump
        // target.
        lua_error = Sym("lua_error");
    }

    /// <summary>
    /// GetExport throws when the name is missing instead of returning zero, so no entry is left as
    /// a null pointer.
    /// </summary>
    private static IntPtr Sym(string name) => NativeLibrary.GetExport(LuaJitLibrary.Handle, name);
}
