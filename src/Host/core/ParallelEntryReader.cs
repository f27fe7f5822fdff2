using System.Buffers;
using System.Runtime.ExceptionServices;

namespace Host.Core;

/// <summary>One entry for <see cref="ParallelEntryReader"/>: where it is and where its data must end by.</summary>
internal readonly record struct EntryJob(ZipEntryRecord Entry, long Limit);

/// <summary>
/// Unpacks small entries into memory on several threads, each with its own view of the archive, and hands
/// them out strictly in their order: <see cref="Take"/> returns the next entry's bytes or throws the error
/// that entry met, exactly as reading it in sequence would have. The entries are drawn one by one from a
/// sequence, and at most <see cref="Window"/> are unpacked ahead of the one being taken, so memory stays
/// bounded whatever the archive's size.
/// </summary>
internal sealed class ParallelEntryReader : IDisposable
{
    private const int Window = 128;

    private readonly IEnumerator<EntryJob> jobs;
    private readonly Result?[] results = new Result?[Window];
    private readonly SemaphoreSlim permits = new(Window);
    private readonly object gate = new();
    private readonly object claimGate = new();
    private readonly Thread[] workers;
    private long claimed;
    private long taken;
    private bool exhausted;
    private volatile bool stopped;

    private sealed record Result(byte[]? Data, int Length, Exception? Error);

    public ParallelEntryReader(string archivePath, IEnumerable<EntryJob> jobs, ZipCryptoKeys keys)
    {
        this.jobs = jobs.GetEnumerator();
        workers = new Thread[Math.Min(Environment.ProcessorCount, 8)];
        for (var i = 0; i < workers.Length; i++)
        {
            workers[i] = new Thread(() => Run(archivePath, keys)) { IsBackground = true, Name = "unpack reader" };
            workers[i].Start();
        }
    }

    /// <summary>
    /// The next entry's bytes, in a buffer rented from the shared pool that the caller takes over. Called once
    /// per entry of the sequence, never more.
    /// </summary>
    public (byte[] Data, int Length) Take()
    {
        var slot = (int)(taken++ % Window);
        Result result;
        lock (gate)
        {
            while (results[slot] == null) Monitor.Wait(gate);
            result = results[slot]!;
            results[slot] = null;
        }
        permits.Release();
        if (result.Error != null) ExceptionDispatchInfo.Throw(result.Error);
        return (result.Data!, result.Length);
    }

    public void Dispose()
    {
        stopped = true;
        // Each worker takes at most one more permit before it sees the stop.
        permits.Release(workers.Length);
        foreach (var worker in workers) worker.Join();
        foreach (var result in results)
            if (result?.Data != null) ArrayPool<byte>.Shared.Return(result.Data);
        jobs.Dispose();
        permits.Dispose();
    }

    private void Run(string archivePath, ZipCryptoKeys keys)
    {
        FileStream? archive = null;
        try
        {
            while (true)
            {
                // A permit means the slot of the entry claimed next has been taken.
                permits.Wait();
                if (stopped || !Claim(out var slot, out var job, out var error)) return;
                Result result;
                try
                {
                    if (error != null) throw error;
                    archive ??= new FileStream(archivePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
                    var (data, length) = Read(archive, job, keys);
                    result = new Result(data, length, null);
                }
                catch (Exception e)
                {
                    result = new Result(null, 0, e);
                }
                lock (gate)
                {
                    results[slot] = result;
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally
        {
            archive?.Dispose();
        }
    }

    /// <summary>The next entry of the sequence and its slot; an error reading the sequence is that entry's result.</summary>
    private bool Claim(out int slot, out EntryJob job, out Exception? error)
    {
        lock (claimGate)
        {
            (slot, job, error) = ((int)(claimed % Window), default, null);
            if (exhausted) return false;
            try
            {
                if (!jobs.MoveNext())
                {
                    exhausted = true;
                    return false;
                }
                job = jobs.Current;
            }
            catch (Exception e)
            {
                (exhausted, error) = (true, e);
            }
            claimed++;
            return true;
        }
    }

    /// <summary>Reads the whole entry straight into its buffer; one spare byte lets a longer entry show.</summary>
    private static (byte[] Data, int Length) Read(FileStream archive, EntryJob job, ZipCryptoKeys keys)
    {
        using var data = ZipEntryData.Open(archive, job.Entry, job.Limit, keys);
        var content = ArrayPool<byte>.Shared.Rent((int)job.Entry.Size + 1);
        try
        {
            var length = 0;
            for (int read; (read = data.Read(content, length, content.Length - length)) > 0;) length += read;
            return (content, length);
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(content);
            throw;
        }
    }
}
