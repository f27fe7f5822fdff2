using System.Buffers;
using System.Collections.Concurrent;
using Engine.Storage;

namespace Host.Core;

/// <summary>
/// Creates directories and writes files on a thread of its own, strictly in the order they were handed over,
/// so unpacking the next entries overlaps with creating the files of the earlier ones. At most
/// <see cref="Capacity"/> files of at most <see cref="MaxFileSize"/> bytes wait at once; after the first
/// failure nothing more is written, just as if the work had run in sequence and stopped there.
/// </summary>
internal sealed class OrderedFileWriter : IDisposable
{
    public const int MaxFileSize = 64 * 1024;
    private const int Capacity = 128;

    private readonly BlockingCollection<Job> jobs = new(Capacity);
    private readonly Thread thread;
    private readonly object gate = new();
    private int waiting;

    private readonly record struct Job(string Path, byte[]? Data, int Length);

    public OrderedFileWriter()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "unpack writer" };
        thread.Start();
    }

    /// <summary>The first failure of the writer thread, if any.</summary>
    public Exception? Failure { get; private set; }

    public void CreateDirectory(string path) => Add(new Job(path, null, 0));

    /// <summary>Takes over a buffer rented from the shared pool; it goes back to the pool once written.</summary>
    public void WriteFile(string path, byte[] data, int length) => Add(new Job(path, data, length));

    /// <summary>Waits until everything handed over so far is done.</summary>
    public void Drain()
    {
        lock (gate)
            while (waiting > 0) Monitor.Wait(gate);
    }

    /// <summary>Finishes what was handed over and ends the thread.</summary>
    public void Complete()
    {
        if (!jobs.IsAddingCompleted) jobs.CompleteAdding();
        thread.Join();
    }

    public void Dispose()
    {
        Complete();
        jobs.Dispose();
    }

    private void Add(Job job)
    {
        lock (gate) waiting++;
        jobs.Add(job);
    }

    private void Run()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            try
            {
                if (Failure == null) Execute(job);
            }
            catch (Exception e)
            {
                Failure = e;
            }
            finally
            {
                if (job.Data != null) ArrayPool<byte>.Shared.Return(job.Data);
                lock (gate)
                {
                    waiting--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private static void Execute(Job job)
    {
        if (job.Data == null)
        {
            Directory.CreateDirectory(job.Path);
            return;
        }
        using var file = OutputFile.Create(job.Path);
        file.Write(job.Data.AsSpan(0, job.Length));
    }
}
