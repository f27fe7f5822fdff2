// Forms of host functions by argument count, for Func and Action delegates of up to 8 parameters.
// Each reads its arguments with the converters of its parameter types, calls the delegate and pushes the result.
using Scripting.Conversion;
using static Scripting.Native.LuaApi;

namespace Scripting.Dispatch;

/// <summary>
/// The constructor passes the count 0 and the nil flags to HostForm and uses d just to initialise
/// f. The form therefore keeps a typed delegate and calls it directly, without reflection on each
/// script call.
/// </summary>
internal sealed unsafe class Func0<TR>(Delegate d, bool[] rejectNil) : HostForm(0, rejectNil)
{
    /// <summary>
    /// The count is checked here and not in Run. WrongCount supplies the exception and the throw
    /// happens on this line, so a call with one argument does not reach the delegate.
    /// </summary>
    public override int Invoke(IntPtr L) => lua_gettop(L) == 0 ? Run(L) : throw WrongCount(lua_gettop(L));

    /// <summary>
    /// The cast throws InvalidCastException when d is of another delegate type, so a mismatch shows
    /// when the form is built and not at the first script call.
    /// </summary>
    private readonly Func<TR> f = (Func<TR>)d;
    /// <summary>
    /// The converter is copied from the static field once, when the form is built. Assigning
    /// another Instance later does not change forms that already exist, so a converter has to be in
    /// place before the functions that use it are registered.
    /// </summary>
    private readonly LuaConverter<TR> cr = Converter<TR>.Instance;

    /// <summary>
    /// Without parameters there is no type to test. The answer says nothing about the number of
    /// arguments passed, which Invoke checks.
    /// </summary>
    public override bool Accepts(IntPtr L) => true;

    public override int Run(IntPtr L)
    {
        var s = State;
        // The delegate runs while the arguments of Arg.Push are evaluated, so it has finished
        // before its result is pushed. If it throws, Arg.Push is not called at all.
        Arg.Push(cr, s, L, f());
        // The return value is the number of results on the stack. It is one even for a null
        // result, because a converter's Push must leave exactly one value.
        return 1;
    }
}

/// <summary>
/// With no arguments to read and no result to push, this form needs neither converters nor State.
/// It is the one form type that is not generic, so FormFactory instantiates it as it stands instead
/// of calling MakeGenericType.
/// </summary>
internal sealed unsafe class Action0(Delegate d, bool[] rejectNil) : HostForm(0, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 0 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Action f = (Action)d;

    public override bool Accepts(IntPtr L) => true;

    public override int Run(IntPtr L)
    {
        f();
        // Zero tells the caller that no result was pushed.
        return 0;
    }
}

/// <summary>
/// T1 and TR are the delegate's own type arguments in the same order: a Func&lt;int, string&gt;
/// becomes a Func1&lt;int, string&gt;, where c1 serves the argument and cr the result.
/// </summary>
internal sealed unsafe class Func1<T1, TR>(Delegate d, bool[] rejectNil) : HostForm(1, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 1 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Func<T1, TR> f = (Func<T1, TR>)d;
    /// <summary>
    /// For double, float and bool, Arg.Read does not call this converter, but it still supplies the
    /// type name for the argument error. For int it is the fallback when Lua does not see a number.
    /// </summary>
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<TR> cr = Converter<TR>.Instance;

    /// <summary>
    /// Index 1 is the first argument, as Lua stack positions count from 1. The argument count is
    /// not compared here, so a caller that chooses a form by Accepts has to look at the count
    /// separately.
    /// </summary>
    public override bool Accepts(IntPtr L) => Fits(c1, L, 1);

    /// <summary>
    /// Run relies on the count being right already. With fewer arguments the read would look past
    /// the top of the stack, and with more the rest would be ignored, so a caller that skips Invoke
    /// must check the count first.
    /// </summary>
    public override int Run(IntPtr L)
    {
        var s = State;
        // Two failures share one error: the value could not be read, or it was read as null while
        // RejectNil[0] is set. For a non-nullable value type the null test is always false. Lua
        // positions start at 1 and the flags at 0, so argument 1 belongs to RejectNil[0].
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        Arg.Push(cr, s, L, f(a1));
        return 1;
    }
}

/// <summary>
/// The delegate sees the value after Arg.Read has converted it. With an Action&lt;int&gt;, a script
/// number of 3e9 arrives as 2147483647 because it is clamped to the int range, and 2.9 arrives as 2
/// because the cast drops the fraction.
/// </summary>
internal sealed unsafe class Action1<T1>(Delegate d, bool[] rejectNil) : HostForm(1, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 1 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Action<T1> f = (Action<T1>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1);

    public override int Run(IntPtr L)
    {
        var s = State;
        // How strict the read is depends on T1. An Action<double> given the text "12" receives 12,
        // since the Lua call converts numeric strings, while an Action<bool> given the number 1
        // ends in BadArgument because only a real Lua boolean passes.
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        f(a1);
        return 0;
    }
}

/// <summary>
/// From two arguments on, a later argument can fail after an earlier one has been read. Run
/// therefore has a cleanup step that the forms with one argument do not need.
/// </summary>
internal sealed unsafe class Func2<T1, T2, TR>(Delegate d, bool[] rejectNil) : HostForm(2, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 2 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Func<T1, T2, TR> f = (Func<T1, T2, TR>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<TR> cr = Converter<TR>.Instance;

    /// <summary>
    /// The &amp;&amp; stops at the first argument that does not fit, so argument 2 is not tested
    /// once argument 1 has failed.
    /// </summary>
    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2);

    public override int Run(IntPtr L)
    {
        var s = State;
        // Arguments are read from left to right and the first bad one decides the error. If both
        // are wrong, the script is told about argument 1.
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        // At this point a1 has been read but the delegate will not be called, so a1 goes to
        // Release. This has to come before the throw, since no later statement of Run is reached.
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        // This line is reached only when both reads succeeded. Run calls Release on the failure
        // paths alone; from here the arguments belong to the delegate call.
        Arg.Push(cr, s, L, f(a1, a2));
        return 1;
    }
}

/// <summary>
/// Action&lt;,&gt; and Func&lt;,&gt; both have two type parameters, but here both stand for
/// arguments. T2 is read from index 2, whereas the second type of a Func1 is its result and is
/// pushed.
/// </summary>
internal sealed unsafe class Action2<T1, T2>(Delegate d, bool[] rejectNil) : HostForm(2, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 2 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Action<T1, T2> f = (Action<T1, T2>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        // A nil gets as far as the null test only if the converter reads nil as null, as
        // StringListConverter does. RejectNil[1] then decides whether the delegate receives null
        // or the script gets an error.
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        f(a1, a2);
        return 0;
    }
}

/// <summary>
/// The number 3 is built into the base constructor call, Invoke, the converter fields, Accepts and
/// Run. The compiler does not compare these places with each other, so a change to one has to be
/// carried through all of them.
/// </summary>
internal sealed unsafe class Func3<T1, T2, T3, TR>(Delegate d, bool[] rejectNil) : HostForm(3, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 3 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Func<T1, T2, T3, TR> f = (Func<T1, T2, T3, TR>)d;
    /// <summary>
    /// Each parameter has its own field even when types repeat. For a Func&lt;int, int, int,
    /// bool&gt;, c1, c2 and c3 are all taken from Converter&lt;int&gt;.Instance.
    /// </summary>
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<TR> cr = Converter<TR>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        // A failure at position n releases the n - 1 values before it, here a1 and a2.
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        Arg.Push(cr, s, L, f(a1, a2, a3));
        return 1;
    }
}

/// <summary>
/// Run has no try block, so an exception from the delegate passes unchanged to the caller of
/// Invoke. By then the argument checks are over and no Release call follows.
/// </summary>
internal sealed unsafe class Action3<T1, T2, T3>(Delegate d, bool[] rejectNil) : HostForm(3, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 3 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Action<T1, T2, T3> f = (Action<T1, T2, T3>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        // For an Action<double, double, double> called with 1, 2 and a table, a1 and a2 are read,
        // lua_tonumberx reports that index 3 is not a number, both earlier values go to Release
        // and the error names argument 3.
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        f(a1, a2, a3);
        return 0;
    }
}

/// <summary>
/// TR comes last, as in the Func delegates, so the five type parameters mean four arguments and one
/// result.
/// </summary>
internal sealed unsafe class Func4<T1, T2, T3, T4, TR>(Delegate d, bool[] rejectNil) : HostForm(4, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 4 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Func<T1, T2, T3, T4, TR> f = (Func<T1, T2, T3, T4, TR>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;
    private readonly LuaConverter<TR> cr = Converter<TR>.Instance;

    /// <summary>
    /// This gives only a yes or no and the form stores nothing from it. Run reads the values
    /// afresh, so calling Accepts first is not a precondition for Run.
    /// </summary>
    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4);

    /// <summary>
    /// All reads come before the delegate call, so a bad fourth argument is reported before the
    /// delegate has had any effect.
    /// </summary>
    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        Arg.Push(cr, s, L, f(a1, a2, a3, a4));
        return 1;
    }
}

internal sealed unsafe class Action4<T1, T2, T3, T4>(Delegate d, bool[] rejectNil) : HostForm(4, rejectNil)
{
    /// <summary>
    /// The count must match exactly, and an explicit nil counts as an argument. A call with 1, 2, 3
    /// has a top of 3 and fails, while 1, 2, 3, nil has a top of 4 and goes on to Run. Leaving out
    /// a trailing nullable argument is therefore an error.
    /// </summary>
    public override int Invoke(IntPtr L) => lua_gettop(L) == 4 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Action<T1, T2, T3, T4> f = (Action<T1, T2, T3, T4>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        // RejectNil[3] was worked out by FormFactory from the fourth parameter. For one declared
        // string? it is false and a null a4 is passed on; for a string declared non-null it is
        // true and null ends here.
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        f(a1, a2, a3, a4);
        return 0;
    }
}

/// <summary>
/// Adding a form for another count takes a class like this one with one more type parameter,
/// converter, Fits test and read, one more Release on the new failure path, and an entry in
/// FormTypes, without which FormFactory does not find it.
/// </summary>
internal sealed unsafe class Func5<T1, T2, T3, T4, T5, TR>(Delegate d, bool[] rejectNil) : HostForm(5, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 5 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Func<T1, T2, T3, T4, T5, TR> f = (Func<T1, T2, T3, T4, T5, TR>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;
    private readonly LuaConverter<T5> c5 = Converter<T5>.Instance;
    /// <summary>
    /// This converter is used for the result only. When TR is double, float, int or bool, Arg.Push
    /// calls the Lua API directly and leaves it unused.
    /// </summary>
    private readonly LuaConverter<TR> cr = Converter<TR>.Instance;

    /// <summary>
    /// Each converter must be paired with the same index here as in Run. If c4 were tested against
    /// index 5, a form could be accepted for arguments that its own Run then refuses.
    /// </summary>
    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4) && Fits(c5, L, 5);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        if (!Arg.Read(c5, s, L, 5, out var a5) || (a5 is null && RejectNil[4])) { Release(a1); Release(a2); Release(a3); Release(a4); throw BadArgument(L, 5, c5.LuaTypeName); }
        Arg.Push(cr, s, L, f(a1, a2, a3, a4, a5));
        return 1;
    }
}

/// <summary>
/// Func and Action need separate classes because void cannot be a type argument: there is no TR
/// that would make a Func5 out of an Action with five parameters.
/// </summary>
internal sealed unsafe class Action5<T1, T2, T3, T4, T5>(Delegate d, bool[] rejectNil) : HostForm(5, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 5 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Action<T1, T2, T3, T4, T5> f = (Action<T1, T2, T3, T4, T5>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;
    private readonly LuaConverter<T5> c5 = Converter<T5>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4) && Fits(c5, L, 5);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        // The four earlier values are released in the order they were read, and a5 is not passed
        // to Release.
        if (!Arg.Read(c5, s, L, 5, out var a5) || (a5 is null && RejectNil[4])) { Release(a1); Release(a2); Release(a3); Release(a4); throw BadArgument(L, 5, c5.LuaTypeName); }
        f(a1, a2, a3, a4, a5);
        return 0;
    }
}

/// <summary>
/// A Func with seven type arguments ends up here: six are read from indexes 1 to 6 and the seventh
/// types the result.
/// </summary>
internal sealed unsafe class Func6<T1, T2, T3, T4, T5, T6, TR>(Delegate d, bool[] rejectNil) : HostForm(6, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 6 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Func<T1, T2, T3, T4, T5, T6, TR> f = (Func<T1, T2, T3, T4, T5, T6, TR>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;
    private readonly LuaConverter<T5> c5 = Converter<T5>.Instance;
    private readonly LuaConverter<T6> c6 = Converter<T6>.Instance;
    private readonly LuaConverter<TR> cr = Converter<TR>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4) && Fits(c5, L, 5) && Fits(c6, L, 6);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        // Arguments 5 and 6 have not been read when argument 4 fails, so a1 to a3 are the only
        // values to release.
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        if (!Arg.Read(c5, s, L, 5, out var a5) || (a5 is null && RejectNil[4])) { Release(a1); Release(a2); Release(a3); Release(a4); throw BadArgument(L, 5, c5.LuaTypeName); }
        if (!Arg.Read(c6, s, L, 6, out var a6) || (a6 is null && RejectNil[5])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); throw BadArgument(L, 6, c6.LuaTypeName); }
        Arg.Push(cr, s, L, f(a1, a2, a3, a4, a5, a6));
        return 1;
    }
}

/// <summary>
/// Compared with Func6 this lacks the result converter and the push; argument checks and cleanup
/// are the same, so a change to either has to be made in both.
/// </summary>
internal sealed unsafe class Action6<T1, T2, T3, T4, T5, T6>(Delegate d, bool[] rejectNil) : HostForm(6, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 6 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Action<T1, T2, T3, T4, T5, T6> f = (Action<T1, T2, T3, T4, T5, T6>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;
    private readonly LuaConverter<T5> c5 = Converter<T5>.Instance;
    private readonly LuaConverter<T6> c6 = Converter<T6>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4) && Fits(c5, L, 5) && Fits(c6, L, 6);

    public override int Run(IntPtr L)
    {
        // State is fetched once per call, and the same value goes into each of the six reads.
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        if (!Arg.Read(c5, s, L, 5, out var a5) || (a5 is null && RejectNil[4])) { Release(a1); Release(a2); Release(a3); Release(a4); throw BadArgument(L, 5, c5.LuaTypeName); }
        if (!Arg.Read(c6, s, L, 6, out var a6) || (a6 is null && RejectNil[5])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); throw BadArgument(L, 6, c6.LuaTypeName); }
        f(a1, a2, a3, a4, a5, a6);
        return 0;
    }
}

/// <summary>
/// Arguments 1 to 7 map to c1 to c7 and to RejectNil[0] to RejectNil[6]. The flag array must have
/// at least seven entries, since Run indexes it without a length check.
/// </summary>
internal sealed unsafe class Func7<T1, T2, T3, T4, T5, T6, T7, TR>(Delegate d, bool[] rejectNil) : HostForm(7, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 7 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Func<T1, T2, T3, T4, T5, T6, T7, TR> f = (Func<T1, T2, T3, T4, T5, T6, T7, TR>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;
    private readonly LuaConverter<T5> c5 = Converter<T5>.Instance;
    private readonly LuaConverter<T6> c6 = Converter<T6>.Instance;
    private readonly LuaConverter<T7> c7 = Converter<T7>.Instance;
    private readonly LuaConverter<TR> cr = Converter<TR>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4) && Fits(c5, L, 5) && Fits(c6, L, 6) && Fits(c7, L, 7);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        if (!Arg.Read(c5, s, L, 5, out var a5) || (a5 is null && RejectNil[4])) { Release(a1); Release(a2); Release(a3); Release(a4); throw BadArgument(L, 5, c5.LuaTypeName); }
        if (!Arg.Read(c6, s, L, 6, out var a6) || (a6 is null && RejectNil[5])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); throw BadArgument(L, 6, c6.LuaTypeName); }
        // The flag is looked at only when a7 is null, because the && tests that first. A value
        // that was read and is not null passes whatever RejectNil[6] says.
        if (!Arg.Read(c7, s, L, 7, out var a7) || (a7 is null && RejectNil[6])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); Release(a6); throw BadArgument(L, 7, c7.LuaTypeName); }
        Arg.Push(cr, s, L, f(a1, a2, a3, a4, a5, a6, a7));
        return 1;
    }
}

/// <summary>
/// The seven type parameters are all arguments, so the matching delegate has as many type arguments
/// as that of Func6, which reads one argument fewer and returns a result.
/// </summary>
internal sealed unsafe class Action7<T1, T2, T3, T4, T5, T6, T7>(Delegate d, bool[] rejectNil) : HostForm(7, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 7 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Action<T1, T2, T3, T4, T5, T6, T7> f = (Action<T1, T2, T3, T4, T5, T6, T7>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;
    private readonly LuaConverter<T5> c5 = Converter<T5>.Instance;
    private readonly LuaConverter<T6> c6 = Converter<T6>.Instance;
    private readonly LuaConverter<T7> c7 = Converter<T7>.Instance;

    /// <summary>
    /// A form is accepted only if all seven arguments fit; one that does not is enough for false,
    /// and the tests after it are skipped.
    /// </summary>
    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4) && Fits(c5, L, 5) && Fits(c6, L, 6) && Fits(c7, L, 7);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        if (!Arg.Read(c5, s, L, 5, out var a5) || (a5 is null && RejectNil[4])) { Release(a1); Release(a2); Release(a3); Release(a4); throw BadArgument(L, 5, c5.LuaTypeName); }
        if (!Arg.Read(c6, s, L, 6, out var a6) || (a6 is null && RejectNil[5])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); throw BadArgument(L, 6, c6.LuaTypeName); }
        if (!Arg.Read(c7, s, L, 7, out var a7) || (a7 is null && RejectNil[6])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); Release(a6); throw BadArgument(L, 7, c7.LuaTypeName); }
        f(a1, a2, a3, a4, a5, a6, a7);
        return 0;
    }
}

/// <summary>
/// The widest form with a result. FormFactory sends a Func with nine or more parameters to
/// WideForm, as FormTypes has no entry for it.
/// </summary>
internal sealed unsafe class Func8<T1, T2, T3, T4, T5, T6, T7, T8, TR>(Delegate d, bool[] rejectNil) : HostForm(8, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 8 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Func<T1, T2, T3, T4, T5, T6, T7, T8, TR> f = (Func<T1, T2, T3, T4, T5, T6, T7, T8, TR>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;
    private readonly LuaConverter<T5> c5 = Converter<T5>.Instance;
    private readonly LuaConverter<T6> c6 = Converter<T6>.Instance;
    private readonly LuaConverter<T7> c7 = Converter<T7>.Instance;
    private readonly LuaConverter<T8> c8 = Converter<T8>.Instance;
    private readonly LuaConverter<TR> cr = Converter<TR>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4) && Fits(c5, L, 5) && Fits(c6, L, 6) && Fits(c7, L, 7) && Fits(c8, L, 8);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        if (!Arg.Read(c5, s, L, 5, out var a5) || (a5 is null && RejectNil[4])) { Release(a1); Release(a2); Release(a3); Release(a4); throw BadArgument(L, 5, c5.LuaTypeName); }
        if (!Arg.Read(c6, s, L, 6, out var a6) || (a6 is null && RejectNil[5])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); throw BadArgument(L, 6, c6.LuaTypeName); }
        if (!Arg.Read(c7, s, L, 7, out var a7) || (a7 is null && RejectNil[6])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); Release(a6); throw BadArgument(L, 7, c7.LuaTypeName); }
        // The last check has the longest cleanup, with seven values. Over the eight checks the
        // number of Release calls on failure goes from 0 for argument 1 up to 7 here, and a
        // missing one would leave an already read value without its Release.
        if (!Arg.Read(c8, s, L, 8, out var a8) || (a8 is null && RejectNil[7])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); Release(a6); Release(a7); throw BadArgument(L, 8, c8.LuaTypeName); }
        // The result of the delegate is pushed above the eight arguments, which Run does not
        // remove. The return value of 1 marks the top value as the result.
        Arg.Push(cr, s, L, f(a1, a2, a3, a4, a5, a6, a7, a8));
        return 1;
    }
}

/// <summary>
/// The widest form without a result. Its eight type parameters are all arguments, while a Func8 has
/// nine because of TR.
/// </summary>
internal sealed unsafe class Action8<T1, T2, T3, T4, T5, T6, T7, T8>(Delegate d, bool[] rejectNil) : HostForm(8, rejectNil)
{
    public override int Invoke(IntPtr L) => lua_gettop(L) == 8 ? Run(L) : throw WrongCount(lua_gettop(L));

    private readonly Action<T1, T2, T3, T4, T5, T6, T7, T8> f = (Action<T1, T2, T3, T4, T5, T6, T7, T8>)d;
    private readonly LuaConverter<T1> c1 = Converter<T1>.Instance;
    private readonly LuaConverter<T2> c2 = Converter<T2>.Instance;
    private readonly LuaConverter<T3> c3 = Converter<T3>.Instance;
    private readonly LuaConverter<T4> c4 = Converter<T4>.Instance;
    private readonly LuaConverter<T5> c5 = Converter<T5>.Instance;
    private readonly LuaConverter<T6> c6 = Converter<T6>.Instance;
    private readonly LuaConverter<T7> c7 = Converter<T7>.Instance;
    private readonly LuaConverter<T8> c8 = Converter<T8>.Instance;

    public override bool Accepts(IntPtr L) => Fits(c1, L, 1) && Fits(c2, L, 2) && Fits(c3, L, 3) && Fits(c4, L, 4) && Fits(c5, L, 5) && Fits(c6, L, 6) && Fits(c7, L, 7) && Fits(c8, L, 8);

    public override int Run(IntPtr L)
    {
        var s = State;
        if (!Arg.Read(c1, s, L, 1, out var a1) || (a1 is null && RejectNil[0])) throw BadArgument(L, 1, c1.LuaTypeName);
        if (!Arg.Read(c2, s, L, 2, out var a2) || (a2 is null && RejectNil[1])) { Release(a1); throw BadArgument(L, 2, c2.LuaTypeName); }
        if (!Arg.Read(c3, s, L, 3, out var a3) || (a3 is null && RejectNil[2])) { Release(a1); Release(a2); throw BadArgument(L, 3, c3.LuaTypeName); }
        if (!Arg.Read(c4, s, L, 4, out var a4) || (a4 is null && RejectNil[3])) { Release(a1); Release(a2); Release(a3); throw BadArgument(L, 4, c4.LuaTypeName); }
        if (!Arg.Read(c5, s, L, 5, out var a5) || (a5 is null && RejectNil[4])) { Release(a1); Release(a2); Release(a3); Release(a4); throw BadArgument(L, 5, c5.LuaTypeName); }
        if (!Arg.Read(c6, s, L, 6, out var a6) || (a6 is null && RejectNil[5])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); throw BadArgument(L, 6, c6.LuaTypeName); }
        if (!Arg.Read(c7, s, L, 7, out var a7) || (a7 is null && RejectNil[6])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); Release(a6); throw BadArgument(L, 7, c7.LuaTypeName); }
        // When this check passes, all eight values have been read and none that is null breaks its
        // nil flag, which is what the delegate call below relies on.
        if (!Arg.Read(c8, s, L, 8, out var a8) || (a8 is null && RejectNil[7])) { Release(a1); Release(a2); Release(a3); Release(a4); Release(a5); Release(a6); Release(a7); throw BadArgument(L, 8, c8.LuaTypeName); }
        f(a1, a2, a3, a4, a5, a6, a7, a8);
        return 0;
    }
}

/// <summary>
/// The lookup behind FormFactory.Create. A Func&lt;int, bool&gt; is reduced to Func&lt;,&gt;, found
/// as Func1&lt;,&gt; and closed to Func1&lt;int, bool&gt;. Type arguments are passed on by
/// position, so a form needs the same number in the same order as its delegate, and a constructor
/// taking the delegate and the nil flags. A custom delegate type has no entry and is refused even
/// if its signature equals that of a Func or Action.
/// </summary>
internal static class FormTypes
{
    /// <summary>Open delegate type to open form type.</summary>
    public static readonly Dictionary<Type, Type> ByDelegate = new()
    {
        [typeof(Func<>)] = typeof(Func0<>),
        [typeof(Action)] = typeof(Action0),
        [typeof(Func<,>)] = typeof(Func1<,>),
        [typeof(Action<>)] = typeof(Action1<>),
        [typeof(Func<,,>)] = typeof(Func2<,,>),
        [typeof(Action<,>)] = typeof(Action2<,>),
        [typeof(Func<,,,>)] = typeof(Func3<,,,>),
        [typeof(Action<,,>)] = typeof(Action3<,,>),
        [typeof(Func<,,,,>)] = typeof(Func4<,,,,>),
        [typeof(Action<,,,>)] = typeof(Action4<,,,>),
        [typeof(Func<,,,,,>)] = typeof(Func5<,,,,,>),
        [typeof(Action<,,,,>)] = typeof(Action5<,,,,>),
        [typeof(Func<,,,,,,>)] = typeof(Func6<,,,,,,>),
        [typeof(Action<,,,,,>)] = typeof(Action6<,,,,,>),
        [typeof(Func<,,,,,,,>)] = typeof(Func7<,,,,,,,>),
        [typeof(Action<,,,,,,>)] = typeof(Action7<,,,,,,>),
        [typeof(Func<,,,,,,,,>)] = typeof(Func8<,,,,,,,,>),
        [typeof(Action<,,,,,,,>)] = typeof(Action8<,,,,,,,>),
    };
}
