namespace Scripting;

/// <summary>
/// A host-side reference to a Lua function. The same function gives the same reference object while it
/// is referenced. Every time the host receives the function from a script it gets one hold on it;
/// <see cref="Dispose"/> gives one hold back, and the reference is released when no hold is left.
/// Calling a released reference throws <see cref="LuaException"/>. Use on the state's thread only.
/// </summary>
public sealed class LuaFunction : IDisposable
{
    internal readonly LuaState State;
    internal readonly int Ref;
    internal int Holds = 1;

    internal LuaFunction(LuaState state, int reference)
    {
        State = state;
        Ref = reference;
    }

    public bool IsAlive => Holds > 0 && !State.IsDisposed;

    /// <summary>Gives back one hold; the last one releases the reference.</summary>
    public void Dispose()
    {
        if (Holds <= 0) return;
        if (--Holds == 0 && !State.IsDisposed) State.ReleaseFunction(this);
    }

    public void Call() => State.CallReference(this);
    public void Call<T1>(T1 a1) => State.CallReference(this, a1);
    public void Call<T1, T2>(T1 a1, T2 a2) => State.CallReference(this, a1, a2);
    public void Call<T1, T2, T3>(T1 a1, T2 a2, T3 a3) => State.CallReference(this, a1, a2, a3);
    public void Call<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4) => State.CallReference(this, a1, a2, a3, a4);

    /// <summary>Calls and converts the first result.</summary>
    public TResult Invoke<TResult>() => State.InvokeReference<TResult>(this);
    public TResult Invoke<T1, TResult>(T1 a1) => State.InvokeReference<T1, TResult>(this, a1);
    public TResult Invoke<T1, T2, TResult>(T1 a1, T2 a2) => State.InvokeReference<T1, T2, TResult>(this, a1, a2);
}
