namespace Host.Bridge;

/// <summary>
/// A script function held by a social SDK request for one answer: called once with a result code and a
/// text, or with a text alone, and given back right after that call (also when the call fails). A request
/// that ends without an answer gives it back with <see cref="Release"/>. The binding builds it around a Lua
/// function reference.
/// </summary>
public sealed class SocialCallback(Action<int, string> withCode, Action<string> withText, Action release)
{
    private bool finished;

    public void Answer(int code, string text) => Once(() => withCode(code, text));

    public void Answer(string text) => Once(() => withText(text));

    public void Release()
    {
        if (finished) return;
        finished = true;
        release();
    }

    private void Once(Action call)
    {
        if (finished) return;
        try
        {
            call();
        }
        finally
        {
            Release();
        }
    }
}
