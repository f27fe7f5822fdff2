using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>
/// The persistent key-value store: integers, floats and strings under string keys, in an SQLite
/// database (WAL journal, full sync) so every write is on disk when the call returns. The store opens
/// exactly the file it is given: choosing that file (the user's config folder, a test's folder) is the caller's job.
/// A value read with the wrong type gives the default, as a missing key does.
/// </summary>
public sealed class StoredPreferences : IDisposable
{
    private const int IntKind = 0, FloatKind = 1, StringKind = 2;

    private readonly SqliteConnection connection;
    private readonly object gate = new();

    /// <summary>Opens (or creates) the database at path; a file that is no readable database is moved aside, with a line in the log.</summary>
    public StoredPreferences(string path, Log log)
    {
        Path = System.IO.Path.GetFullPath(path);
        connection = OpenOrRecreate(Path, log);
    }

    public string Path { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, IntKind) is long value ? (int)value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        Read(key, FloatKind) is double value ? (float)value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, StringKind) is string value ? value : defaultValue;

    public void SetInt(string key, int value) => Write(key, IntKind, (long)value);
    public void SetFloat(string key, float value) => Write(key, FloatKind, (double)value);
    public void SetString(string key, string value) => Write(key, StringKind, value);

    public bool HasKey(string key) => Scalar("SELECT 1 FROM prefs WHERE key = $key", key) != null;

    public void DeleteKey(string key) => Execute("DELETE FROM prefs WHERE key = $key", key);

    public void DeleteAll() => Execute("DELETE FROM prefs", null);

    public void Dispose()
    {
        lock (gate) connection.Dispose();
    }

    private object? Read(string key, int kind)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT kind, value FROM prefs WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            using var reader = command.ExecuteReader();
            if (!reader.Read() || reader.GetInt32(0) != kind) return null;
            return reader.GetValue(1);
        }
    }

    private void Write(string key, int kind, object value)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) " +
                                  "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$kind", kind);
            command.Parameters.AddWithValue("$value", value);
            command.ExecuteNonQuery();
        }
    }

    private object? Scalar(string sql, string key)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar();
        }
    }

    private void Execute(string sql, string? key)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            if (key != null) command.Parameters.AddWithValue("$key", key);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>Opens the database; a file that is not a readable database is moved aside (kept for recovery) and a new one is made.</summary>
    private static SqliteConnection OpenOrRecreate(string path, Log log)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        try
        {
            return Open(path);
        }
        catch (SqliteException e)
        {
            var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            log.Error($"Stored preferences '{path}' could not be read ({e.Message}); moved to '{aside}' and started anew.");
            SqliteConnection.ClearAllPools();
            File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            }
            return Open(path);
        }
    }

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
