using System.Diagnostics.CodeAnalysis;

namespace DevServer.Game;

/// <summary>One client connection, over TCP or WebSocket. Sends are serialised; Send after the end is ignored.</summary>
[SuppressMessage("Reliability", "CA1001", Justification = "The send lock never hands out its wait handle, so it holds nothing to release.")]
public abstract class GameSession
{
    private static int lastId;
    private readonly SemaphoreSlim sending = new(1, 1);

    public int Id { get; } = Interlocked.Increment(ref lastId);

    /// <summary>"tcp" or "ws".</summary>
    public abstract string Transport { get; }

    public bool IsOpen { get; protected set; } = true;

    public async Task SendAsync(byte[] packet)
    {
        if (!IsOpen) return;
        await sending.WaitAsync().ConfigureAwait(false);
        try
        {
            if (IsOpen) await WriteAsync(packet).ConfigureAwait(false);
        }
        catch (Exception)
        {
            IsOpen = false;
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>Ends the connection from the server's side.</summary>
    public abstract void Close();

    protected abstract Task WriteAsync(byte[] packet);
}
