using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The persistent key-value store: integers, floats and strings under string keys, in an SQLite
/// database (WAL journal, full sync) so every write is on disk when the call returns. The store opens
/// exactly the file it is given: choosing that file (the user's config folder, a test's folder) is the caller's job.
/// A value read with the wrong type gives the default, as a missing key does.
/// When the file cannot be opened or written for a passing reason (a full disk, an I/O or lock error) it is kept as it
/// is: the values written meanwhile live in memory, are read back from there, and are written again with each later
/// write until the file takes them.
/// </summary>
public sealed class StoredPreferences : IDisposable
{
    private const int IntKind = 0, FloatKind = 1, StringKind = 2;
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    private readonly object gate = new();
    private readonly Log log;
    private SqliteConnection? connection;

    /// <summary>The open running on a worker thread (<see cref="OpenInBackground"/>), until a call takes its connection.</summary>
    private Task<SqliteConnection?>? opening;

    /// <summary>Writes the file has not taken yet, by key; a null value is a deletion.</summary>
    private readonly Dictionary<string, (int Kind, object Value)?> pending = new(StringComparer.Ordinal);
    private bool pendingDeleteAll;
    private bool failing;

    /// <summary>
    /// Opens (or creates) the database at path; a file that is no database is moved aside, with a line in the log.
    /// A file that cannot be opened for another reason is left alone and opened again on the next write.
    /// </summary>
    public StoredPreferences(string path, Log log) : this(path, log, inBackground: false) { }

    private StoredPreferences(string path, Log log, bool inBackground)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (inBackground) opening = Task.Run(TryOpen);
        else connection = TryOpen();
    }

    /// <summary>
    /// The same, with the database opened on a worker thread: the first read or write waits for it (start-up opens the
    /// window meanwhile). <see cref="WaitUntilOpen"/> waits at a point of the caller's choosing and throws there what
    /// the constructor would have thrown.
    /// </summary>
    public static StoredPreferences OpenInBackground(string path, Log log) => new(path, log, inBackground: true);

    /// <summary>Waits for a background open to finish; a failure of it is thrown here (the store then runs from memory).</summary>
    public void WaitUntilOpen()
    {
        lock (gate) TakeOpened();
    }

    private void TakeOpened()
    {
        if (opening == null) return;
        var open = opening;
        opening = null;
        connection = open.GetAwaiter().GetResult();
    }

    public string Path { get; }

    /// <summary>Whether every value written so far is in the file.</summary>
    public bool IsStored
    {
        get { lock (gate) return IsStoredUnlocked(); }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, IntKind) is long value ? (int)value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        Read(key, FloatKind) is double value ? (float)value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, StringKind) is string value ? value : defaultValue;

    public void SetInt(string key, int value) => Write(key, (IntKind, (long)value));
    public void SetFloat(string key, float value) => Write(key, (FloatKind, (double)value));
    public void SetString(string key, string value) => Write(key, (StringKind, value));

    public bool HasKey(string key)
    {
        lock (gate)
        {
            if (pending.TryGetValue(key, out var held)) return held != null;
            return !pendingDeleteAll && Stored(key) != null;
        }
    }

    public void DeleteKey(string key) => Write(key, null);

    public void DeleteAll()
    {
        lock (gate)
        {
            pending.Clear();
            pendingDeleteAll = true;
            Flush();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                TakeOpened();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
            {
                log.Error($"Stored preferences '{Path}' could not be opened ({e.Message}).");
            }
            Flush();
            if (!IsStoredUnlocked()) log.Error($"Stored preferences '{Path}': {pending.Count} values could not be written before closing.");
            connection?.Dispose();
            connection = null;
        }
    }

    private bool IsStoredUnlocked()
    {
        TakeOpened();
        return connection != null && pending.Count == 0 && !pendingDeleteAll;
    }

    private object? Read(string key, int kind)
    {
        lock (gate)
        {
            if (pending.TryGetValue(key, out var held)) return held is { } value && value.Kind == kind ? value.Value : null;
            if (pendingDeleteAll) return null;
            return Stored(key) is { } stored && stored.Kind == kind ? stored.Value : null;
        }
    }

    /// <summary>The value in the file, or null when it has none or cannot be read now.</summary>
    private (int Kind, object Value)? Stored(string key)
    {
        TakeOpened();
        if (connection == null) return null;
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT kind, value FROM prefs WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            using var reader = command.ExecuteReader();
            return reader.Read() ? (reader.GetInt32(0), reader.GetValue(1)) : null;
        }
        catch (SqliteException e)
        {
            log.Error($"Stored preferences '{Path}' could not be read ({e.Message}); the default is used.");
            return null;
        }
    }

    private void Write(string key, (int Kind, object Value)? value)
    {
        lock (gate)
        {
            pending[key] = value;
            Flush();
        }
    }

    /// <summary>Writes every pending change in one transaction; on a passing failure they stay pending for the next write.</summary>
    private void Flush()
    {
        if (pending.Count == 0 && !pendingDeleteAll) return;
        TakeOpened();
        connection ??= TryOpen();
        if (connection == null) return;
        try
        {
            using var transaction = connection.BeginTransaction();
            if (pendingDeleteAll) Execute(transaction, "DELETE FROM prefs", null, null);
            foreach (var (key, value) in pending)
            {
                if (value is { } written)
                    Execute(transaction, "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) " +
                                         "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", key, written);
                else
                    Execute(transaction, "DELETE FROM prefs WHERE key = $key", key, null);
            }
            transaction.Commit();
            pending.Clear();
            pendingDeleteAll = false;
            if (failing) log.Info($"Stored preferences '{Path}' are written again.");
            failing = false;
        }
        catch (SqliteException e)
        {
            if (!failing) log.Error($"Stored preferences '{Path}' could not be written ({e.Message}); the values stay in memory and are written again later.");
            failing = true;
        }
    }

    private void Execute(SqliteTransaction transaction, string sql, string? key, (int Kind, object Value)? value)
    {
        using var command = connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        if (key != null) command.Parameters.AddWithValue("$key", key);
        if (value is { } written)
        {
            command.Parameters.AddWithValue("$kind", written.Kind);
            command.Parameters.AddWithValue("$value", written.Value);
        }
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Opens the database. A file that is no database (or a damaged one) is moved aside, kept for recovery, and a new
    /// one is made; any other failure (a full disk, I/O, a lock) keeps the file and gives null: the store runs from memory.
    /// </summary>
    private SqliteConnection? TryOpen()
    {
        try
        {
            return Open(Path);
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            var aside = $"{Path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            log.Error($"Stored preferences '{Path}' could not be read ({e.Message}); moved to '{aside}' and started anew.");
            SqliteConnection.ClearAllPools();
            File.Move(Path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
            }
            return TryOpen();
        }
        catch (SqliteException e)
        {
            if (!failing) log.Error($"Stored preferences '{Path}' could not be opened ({e.Message}); the file is kept, values live in memory until it can be written.");
            failing = true;
            return null;
        }
    }

    /// <summary>Only "not a database" and corruption mean the file's content is lost; everything else may pass.</summary>
    internal static bool IsDamaged(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; " +
                                  "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value ANY) STRICT; " +
                                  "SELECT count(*) FROM prefs;";
            command.ExecuteScalar();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
