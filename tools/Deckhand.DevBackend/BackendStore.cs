/*
 * Keeps players, consents and settings documents in three SQLite tables reached through one open
 * connection. The constructor opens it and creates missing tables, so the other methods can count
 * on the schema. Writes go through Execute and reads build their own command, both by way of
 * Command, and each holds the same lock while it uses the connection. Times are handed in by the
 * caller as numbers; the store reads no clock of its own.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Deckhand.DevBackend;

/// <summary>
/// Players, their keys, consent records and settings documents in one SQLite database (a file, or
/// memory for tests), so a restarted back end still knows its players. Every statement is parameterised.
/// </summary>
public sealed class BackendStore : IDisposable
{
    /// <summary>
    /// SQLite's own name for a database in memory, which lives only as long as its connection; a
    /// second store opened with it starts empty.
    /// </summary>
    public const string InMemory = ":memory:";

    private readonly SqliteConnection _connection;
    /// <summary>
    /// Guards the one connection, as requests may arrive on several threads at once. C# locks are
    /// re-entrant, so SetSettings can call GetSettings and Execute while holding it.
    /// </summary>
    private readonly object _gate = new();

    public BackendStore(string databasePath)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = databasePath };
        // A file is opened for reading and writing, and created when it does not exist yet.
        if (databasePath != InMemory) builder.Mode = SqliteOpenMode.ReadWriteCreate;
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        // IF NOT EXISTS makes this harmless on a database that already has its tables. It also
        // means that a column added here will not appear in an older file.
        Execute("""
            CREATE TABLE IF NOT EXISTS players (
                id TEXT PRIMARY KEY, creation_key TEXT NOT NULL, install_id TEXT NOT NULL,
                locale TEXT NOT NULL, vendor_id TEXT NOT NULL, created_on INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS consents (
                player_id TEXT NOT NULL, consent_id TEXT NOT NULL, status TEXT NOT NULL, device_time INTEGER NOT NULL,
                updated_on INTEGER NOT NULL, PRIMARY KEY (player_id, consent_id));
            CREATE TABLE IF NOT EXISTS settings (
                game_id TEXT PRIMARY KEY, document TEXT NOT NULL, updated_on INTEGER NOT NULL);
            """);
    }

    public PlayerRecord CreatePlayer(string installId, string locale, string vendorId, long now)
    {
        // The id is "p_" and 16 hex digits (8 random bytes); the key is 32 random bytes as 44
        // Base64 characters. That Base64 text itself, not the bytes behind it, serves as the
        // signing key in DevBackendHost.Verify.
        var player = new PlayerRecord("p_" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant(),
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), installId, locale, vendorId, now);
        Execute("INSERT INTO players (id, creation_key, install_id, locale, vendor_id, created_on) VALUES ($id, $key, $install, $locale, $vendor, $now)",
            ("$id", player.Id), ("$key", player.CreationKey), ("$install", installId), ("$locale", locale), ("$vendor", vendorId), ("$now", now));
        return player;
    }

    /// <summary>
    /// Returns null for an unknown id. The record is filled by column position, so the SELECT list
    /// and the reader indexes must change together.
    /// </summary>
    public PlayerRecord? FindPlayer(string id)
    {
        lock (_gate)
        {
            using var command = Command("SELECT id, creation_key, install_id, locale, vendor_id, created_on FROM players WHERE id = $id", ("$id", id));
            using var reader = command.ExecuteReader();
            if (!reader.Read()) return null;
            return new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetInt64(5));
        }
    }

    public int PlayerCount()
    {
        lock (_gate)
        {
            using var command = Command("SELECT COUNT(*) FROM players");
            // COUNT(*) comes back as a boxed 64-bit number, so it is converted rather than cast to
            // int.
            return Convert.ToInt32(command.ExecuteScalar());
        }
    }

    /// <summary>
    /// Keeps one row per player and consent id: a repeated consent overwrites status and both
    /// times, so the last write wins whatever its device time. Nothing here checks that the player
    /// exists.
    /// </summary>
    public void SetConsent(string playerId, string consentId, string status, long deviceTime, long now) =>
        Execute("""
            INSERT INTO consents (player_id, consent_id, status, device_time, updated_on) VALUES ($player, $consent, $status, $time, $now)
            ON CONFLICT (player_id, consent_id) DO UPDATE SET status = excluded.status, device_time = excluded.device_time, updated_on = excluded.updated_on
            """,
            ("$player", playerId), ("$consent", consentId), ("$status", status), ("$time", deviceTime), ("$now", now));

    /// <summary>
    /// Ordered by consent id so that answers list consents in a stable order; a player without any
    /// gets an empty list, not null.
    /// </summary>
    public List<ConsentRecord> Consents(string playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT consent_id, status, device_time, updated_on FROM consents WHERE player_id = $player ORDER BY consent_id", ("$player", playerId));
            using var reader = command.ExecuteReader();
            var consents = new List<ConsentRecord>();
            while (reader.Read()) consents.Add(new ConsentRecord(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3)));
            return consents;
        }
    }

    /// <summary>Stores the document's JSON; its "updated_on" rises past the last one's even within a millisecond.</summary>
    public long SetSettings(string gameId, string documentJson, long now)
    {
        // Held across the read and the write, so two callers cannot both build on the same earlier
        // "updated_on".
        lock (_gate)
        {
            // With 1000 stored, a clock of 1000 or 900 gives 1001, and a clock of 5000 gives 5000.
            // With no row yet the floor is 1.
            long updated = Math.Max(now, (GetSettings(gameId)?.UpdatedOn ?? 0) + 1);
            Execute("""
                INSERT INTO settings (game_id, document, updated_on) VALUES ($game, $doc, $updated)
                ON CONFLICT (game_id) DO UPDATE SET document = excluded.document, updated_on = excluded.updated_on
                """,
                ("$game", gameId), ("$doc", documentJson), ("$updated", updated));
            return updated;
        }
    }

    public SettingsRecord? GetSettings(string gameId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT document, updated_on FROM settings WHERE game_id = $game", ("$game", gameId));
            using var reader = command.ExecuteReader();
            return reader.Read() ? new SettingsRecord(reader.GetString(0), reader.GetInt64(1)) : null;
        }
    }

    /// <summary>
    /// Runs SQL whose rows nobody reads; the text may hold several statements, as the constructor's
    /// does.
    /// </summary>
    private void Execute(string sql, params (string name, object value)[] parameters)
    {
        lock (_gate)
        {
            using var command = Command(sql, parameters);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// The caller must hold the lock for as long as it uses the command, and must dispose it.
    /// </summary>
    private SqliteCommand Command(string sql, params (string name, object value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }

    /// <summary>
    /// Closes the connection, and with it an in-memory database is gone.
    /// </summary>
    public void Dispose() => _connection.Dispose();
}
