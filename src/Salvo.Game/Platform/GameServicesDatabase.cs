/*
 * Keeps the local player, scores and achievements over one SQLite connection that lives as long as
 * the object. Open is the way in: it has OpenChecked verify the file and create the tables when it
 * is new, and retries once on a fresh file after setting an unusable one aside. The instance
 * methods then build their statements through Command, and those that write do so inside a
 * transaction of their own. Times are stored as text by Stamp and read back by ParseStamp, so the
 * two must stay a matching pair.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Salvo.Game.Platform;

/// <summary>
/// The desktop game-services platform's one file: the local player profile, every reported score and
/// every achievement's progress, in SQLite. Every change is one transaction. A file that is not such a
/// database (or is damaged) is set aside under a name of its own and a fresh one begins; the calls are
/// made from one thread at a time.
/// </summary>
public sealed class GameServicesDatabase : IDisposable
{
    /// <summary>
    /// Must agree with the user_version written at the end of CreateSchema. OpenChecked accepts a
    /// file stamped lower than this as it stands, so raising the number also needs a step that
    /// upgrades older files.
    /// </summary>
    private const int SchemaVersion = 1;
    /// <summary>Runs kept per leaderboard besides its best; older ones are dropped.</summary>
    public const int RunsKept = 200;
    // SQLITE_CORRUPT and SQLITE_NOTADB: the bytes are not a database this library can read.
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;

    private GameServicesDatabase(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Opens (or creates) the database at path. A file that cannot be used as it is is set aside first:
    /// setAside names where it went and why, for the log.
    /// </summary>
    public static GameServicesDatabase Open(string path, DateTime utcNow, out string? setAside)
    {
        setAside = null;
        // SQLite creates a missing file but not a missing folder. The path needs a folder part,
        // because CreateDirectory rejects the empty string that a bare file name gives.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        try
        {
            // Only the two SQLite codes and UnusableDatabaseException lead to setting the file
            // aside. Other errors, such as a locked file, reach the caller and leave the file
            // where it is.
            return OpenChecked(path);
        }
        catch (Exception e) when (e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } or UnusableDatabaseException)
        {
            // An open handle can stop the file from being renamed, so idle pooled connections are
            // closed first; OpenChecked has already disposed its own.
            SqliteConnection.ClearAllPools();
            var aside = UnreadableFile.SetAside(path, utcNow);
            setAside = $"{e.Message.TrimEnd('.')}; it is kept as {aside}";
            // This second attempt is outside the try, so a failure here goes to the caller instead
            // of setting files aside again.
            return OpenChecked(path);
        }
    }

    private static GameServicesDatabase OpenChecked(string path)
    {
        // Without pooling, Dispose really closes the file, which Open relies on before moving it.
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var connection = new SqliteConnection(cs);
        try
        {
            connection.Open();
            // quick_check answers "ok" for a sound file and otherwise describes problems, of which
            // Scalar returns the first.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok") throw new UnusableDatabaseException($"the database is damaged ({check})");
            // A new file has version 0 and no tables, and gets the schema. Version 0 with 3 tables
            // belongs to another program, version 1 is used as it is, and version 2 is refused.
            long version = (long)(Scalar(connection, "PRAGMA user_version") ?? 0L);
            long tables = (long)(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table'") ?? 0L);
            if (version == 0 && tables > 0) throw new UnusableDatabaseException("the file holds a database of something else");
            if (version > SchemaVersion) throw new UnusableDatabaseException($"the database is of a later version ({version})");
            if (version == 0) CreateSchema(connection);
            return new GameServicesDatabase(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CreateSchema(SqliteConnection c)
    {
        // The version stamp commits together with the tables. A crash midway therefore leaves an
        // empty version 0 file, which the next start treats as new, not tables without a version.
        using var tx = c.BeginTransaction();
        // The check on profile.id allows a single row. AUTOINCREMENT never reuses an id, so id
        // order in scores is report order, which trimming, history and tie-breaking depend on.
        Execute(c, tx, """
            CREATE TABLE profile (
                id INTEGER PRIMARY KEY CHECK (id = 1),
                player_id TEXT NOT NULL,
                name TEXT NOT NULL,
                signed_in INTEGER NOT NULL,
                created_utc TEXT NOT NULL);
            CREATE TABLE scores (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                board TEXT NOT NULL,
                player_id TEXT NOT NULL,
                player_name TEXT NOT NULL,
                value INTEGER NOT NULL,
                reported_utc TEXT NOT NULL);
            CREATE INDEX scores_board ON scores (board, value DESC);
            CREATE TABLE achievements (
                id TEXT PRIMARY KEY,
                percent REAL NOT NULL,
                unlocked_utc TEXT,
                updated_utc TEXT NOT NULL);
            PRAGMA user_version = 1;
            """);
        tx.Commit();
    }

    /// <summary>The stored profile, or none before the first run wrote one.</summary>
    public ProfileRow? ReadProfile()
    {
        using var cmd = Command("SELECT player_id, name, signed_in FROM profile WHERE id = 1");
        using var r = cmd.ExecuteReader();
        return r.Read() ? new ProfileRow(r.GetString(0), r.GetString(1), r.GetInt64(2) != 0) : null;
    }

    public void WriteProfile(ProfileRow profile, DateTime utcNow)
    {
        using var tx = connection.BeginTransaction();
        // The update branch leaves created_utc alone, so it keeps the time of the first write.
        using var cmd = Command("""
            INSERT INTO profile (id, player_id, name, signed_in, created_utc) VALUES (1, $id, $name, $in, $now)
            ON CONFLICT (id) DO UPDATE SET player_id = $id, name = $name, signed_in = $in
            """, tx);
        cmd.Parameters.AddWithValue("$id", profile.PlayerId);
        cmd.Parameters.AddWithValue("$name", profile.Name);
        cmd.Parameters.AddWithValue("$in", profile.SignedIn ? 1 : 0);
        cmd.Parameters.AddWithValue("$now", Stamp(utcNow));
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>Keeps one run's score, and drops the board's oldest runs beyond <see cref="RunsKept"/> (never its best).</summary>
    public void AddScore(string board, string playerId, string playerName, long value, DateTime utcNow)
    {
        using var tx = connection.BeginTransaction();
        using (var cmd = Command("INSERT INTO scores (board, player_id, player_name, value, reported_utc) VALUES ($b, $p, $n, $v, $t)", tx))
        {
            cmd.Parameters.AddWithValue("$b", board);
            cmd.Parameters.AddWithValue("$p", playerId);
            cmd.Parameters.AddWithValue("$n", playerName);
            cmd.Parameters.AddWithValue("$v", value);
            cmd.Parameters.AddWithValue("$t", Stamp(utcNow));
            cmd.ExecuteNonQuery();
        }
        // Keeps the newest RunsKept rows of the board, all players counted together, plus its
        // best. If the best is the oldest of 201 rows, nothing goes; the next report makes 202 and
        // the second oldest is deleted, leaving 201.
        using (var trim = Command("""
            DELETE FROM scores WHERE board = $b
              AND id NOT IN (SELECT id FROM scores WHERE board = $b ORDER BY id DESC LIMIT $keep)
              AND id NOT IN (SELECT id FROM scores WHERE board = $b ORDER BY value DESC, id ASC LIMIT 1)
            """, tx))
        {
            trim.Parameters.AddWithValue("$b", board);
            trim.Parameters.AddWithValue("$keep", RunsKept);
            trim.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>Each player's best on a board, best first (the earlier report wins a tie).</summary>
    public List<LeaderboardEntry> BestPerPlayer(string board)
    {
        // The inner query picks one row per player. Runs of 50 (id 3), 80 (id 5) and 80 (id 9)
        // yield only id 5. The name is the one stored with that run.
        using var cmd = Command("""
            SELECT s.player_id, s.player_name, s.value, s.reported_utc FROM scores s
            WHERE s.board = $b AND s.id = (SELECT t.id FROM scores t WHERE t.board = s.board AND t.player_id = s.player_id
                                          ORDER BY t.value DESC, t.id ASC LIMIT 1)
            ORDER BY s.value DESC, s.id ASC
            """);
        cmd.Parameters.AddWithValue("$b", board);
        return Entries(cmd);
    }

    /// <summary>
    /// The best is the board's, whoever holds it, while the runs (newest first, at most history of
    /// them) and the count are this player's. The count covers rows still stored after trimming.
    /// </summary>
    public LeaderboardSummary Summary(string board, string playerId, int history)
    {
        var best = BestPerPlayer(board).FirstOrDefault();
        using var cmd = Command("SELECT player_id, player_name, value, reported_utc FROM scores WHERE board = $b AND player_id = $p ORDER BY id DESC LIMIT $n");
        cmd.Parameters.AddWithValue("$b", board);
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$n", history);
        var runs = Entries(cmd);
        using var count = Command("SELECT count(*) FROM scores WHERE board = $b AND player_id = $p");
        count.Parameters.AddWithValue("$b", board);
        count.Parameters.AddWithValue("$p", playerId);
        return new LeaderboardSummary(board, best, runs, (int)(long)count.ExecuteScalar()!);
    }

    /// <summary>Raises an achievement's progress (never lowers it); the first time it reaches 100 it is unlocked now.</summary>
    public void ReportProgress(string id, double percent, DateTime utcNow)
    {
        // Out-of-range reports are pulled in: 130 becomes 100 and unlocks, -5 becomes 0.
        percent = Math.Clamp(percent, 0, 100);
        using var tx = connection.BeginTransaction();
        // In the update, a bare column name means the stored value. Reports of 40, 30, 100 and 20
        // leave 40, 40, 100 and 100, and unlocked_utc stays at the time of the third.
        using var cmd = Command("""
            INSERT INTO achievements (id, percent, unlocked_utc, updated_utc) VALUES ($id, $p, CASE WHEN $p >= 100 THEN $t END, $t)
            ON CONFLICT (id) DO UPDATE SET
              percent = max(percent, $p),
              unlocked_utc = coalesce(unlocked_utc, CASE WHEN $p >= 100 THEN $t END),
              updated_utc = $t
            """, tx);
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$p", percent);
        cmd.Parameters.AddWithValue("$t", Stamp(utcNow));
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    public AchievementState Achievement(string id)
    {
        using var cmd = Command("SELECT percent, unlocked_utc FROM achievements WHERE id = $id");
        cmd.Parameters.AddWithValue("$id", id);
        using var r = cmd.ExecuteReader();
        // An achievement never reported reads as 0 percent and locked, not as an error.
        if (!r.Read()) return new AchievementState(id, 0, null);
        return new AchievementState(id, r.GetDouble(0), r.IsDBNull(1) ? null : ParseStamp(r.GetString(1)));
    }

    public void Dispose() => connection.Dispose();

    /// <summary>
    /// While a transaction is open on the connection its commands must carry it, or executing them
    /// throws. The caller disposes the command.
    /// </summary>
    private SqliteCommand Command(string sql, SqliteTransaction? tx = null)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return cmd;
    }

    /// <summary>
    /// Reads columns by position, so every query passed in must select player id, name, value and
    /// time in that order.
    /// </summary>
    private static List<LeaderboardEntry> Entries(SqliteCommand cmd)
    {
        var list = new List<LeaderboardEntry>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add(new LeaderboardEntry(r.GetString(0), r.GetString(1), r.GetInt64(2), ParseStamp(r.GetString(3))));
        return list;
    }

    /// <summary>
    /// Gives the first column of the first row, or null without rows. Static because it runs before
    /// an instance exists.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection c, SqliteTransaction tx, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The "O" format keeps full precision and ends in Z for UTC, whatever the machine's culture.
    /// </summary>
    private static string Stamp(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// RoundtripKind honours the Z, so the time is not shifted. Unreadable text becomes
    /// DateTime.MinValue, so one bad row does not fail a whole list.
    /// </summary>
    private static DateTime ParseStamp(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t.ToUniversalTime() : DateTime.MinValue;

    /// <summary>
    /// Carries a refusal from OpenChecked to the filter in Open, where its message becomes the
    /// reason in setAside.
    /// </summary>
    private sealed class UnusableDatabaseException(string message) : Exception(message);
}
