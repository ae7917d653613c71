using Salvo.Engine.Core;
using Salvo.Engine.Logging;

namespace Salvo.Game.Platform;

/// <summary>
/// The desktop's game-services platform and authentication service: a local player profile (a name the
/// player may change, the system's user name at first), a real signed-in state, and leaderboards and
/// achievements kept in one SQLite file. The profile is read once when the platform is activated; every
/// later read and write runs on a worker and answers on the main thread. Reports while signed out are
/// refused, as a real platform's are.
/// </summary>
public sealed class LocalGameServices : IPlayerProfile, IAuthService, ILeaderboardService
{
    public const int MaxNameLength = 20;
    /// <summary>Runs of this player shown per board in the leaderboard view.</summary>
    public const int HistoryShown = 10;

    private readonly World world;
    private readonly string path;
    private readonly Func<bool> signInFails;
    private readonly string systemUserName;
    private readonly ServiceWorker worker;
    private GameServicesDatabase? db;
    private bool dbBroken;
    private ProfileRow profile = new("", "", false);
    private readonly object loadGate = new();
    private volatile bool loaded;
    // The profile row is in the file (scores are only ever kept with it, so the player stays the same one).
    private bool profileStored;
    private bool activating;
    private string authCode = "";
    private string? authUserId;

    public LocalGameServices(World world, string databasePath, Func<bool> signInFails, string systemUserName)
    {
        this.world = world;
        path = databasePath;
        this.signInFails = signInFails;
        this.systemUserName = systemUserName;
        worker = new ServiceWorker(world, "game services");
    }

    public event Action? Changed;

    public bool IsAuthenticated => Profile.SignedIn;
    public string PlayerId => Profile.PlayerId;
    public string PlayerName => Profile.Name;
    public string ServerAuthCode => authCode;

    // Anything asked before activation has finished waits for it (or reads the file itself).
    private ProfileRow Profile
    {
        get
        {
            if (!loaded) EnsureLoaded();
            return profile;
        }
    }

    public bool IsReady => loaded;

    /// <summary>Starts reading (or making) the profile on the worker: the platform's activation.</summary>
    public void Activate()
    {
        if (activating) return;
        activating = true;
        worker.Run(() => { EnsureLoaded(); return true; }, _ => false, _ => { });
    }

    private void EnsureLoaded()
    {
        lock (loadGate)
        {
            if (loaded) return;
            // No file yet is a first run: the file is made by the first change worth keeping.
            ProfileRow? stored = null;
            if (File.Exists(path) && !TryDatabase(d => d.ReadProfile(), out stored, out var error)) Report(error);
            profileStored = stored != null;
            // A first run: the player is the person logged in to this machine, signed in from the start.
            profile = stored ?? new ProfileRow("local-" + RandomHex.Of(8), DefaultName(systemUserName), true);
            loaded = true;
        }
    }

    private void Report(string? error)
    {
        string message = $"[GameServices] {path} cannot be used ({error}); the profile lasts for this run only";
        world.Post(() => world.Log.Write(LogLevel.Error, message));
    }

    /// <summary>Closes the database file (the game quits); a later call opens it again.</summary>
    public void Close()
    {
        lock (worker)
        {
            db?.Dispose();
            db = null;
        }
    }

    /// <summary>A usable name from the system's user name (or "Player").</summary>
    public static string DefaultName(string systemUserName)
    {
        var name = new string(systemUserName.Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (name.Length > MaxNameLength) name = name[..MaxNameLength].TrimEnd();
        return name.Length == 0 ? "Player" : name;
    }

    public void Authenticate(Action<bool, string> done)
    {
        _ = Profile;
        if (signInFails())
        {
            world.Post(() => done(false, "the local sign-in is set to fail (setting SignInFails)"));
            return;
        }
        var signedIn = profile with { SignedIn = true };
        Save(signedIn, () =>
        {
            authCode = RandomHex.Of(16);
            done(true, "");
        });
    }

    public void SignOut()
    {
        _ = Profile;
        if (!profile.SignedIn) return;
        authCode = "";
        Save(profile with { SignedIn = false }, null);
    }

    public bool Rename(string name, out string why)
    {
        _ = Profile;
        var clean = (name ?? "").Trim();
        if (clean.Length == 0) { why = "a name needs at least one letter"; return false; }
        if (clean.Length > MaxNameLength) { why = $"a name has at most {MaxNameLength} characters"; return false; }
        if (clean.Any(char.IsControl)) { why = "a name cannot hold control characters"; return false; }
        why = "";
        if (clean != profile.Name) Save(profile with { Name = clean }, null);
        return true;
    }

    // The state changes at once for the game; the file follows on the worker.
    private void Save(ProfileRow next, Action? then)
    {
        profile = next;
        Changed?.Invoke();
        var now = world.Clock.UtcNow;
        worker.Run(() => TryDatabase(d => { d.WriteProfile(next, now); profileStored = true; return true; }, out _, out var e) ? "" : e ?? "",
            e => e.Message, error =>
            {
                if (error.Length > 0) world.Log.Write(LogLevel.Error, $"[GameServices] the profile could not be saved ({error})");
                then?.Invoke();
            });
    }

    // ---- authentication service ----

    public string? UserId => authUserId;
    public string DisplayName => authUserId == null ? "" : PlayerName;

    public void SignInWithCode(string serverAuthCode, Action<AuthResult> done)
    {
        bool ok = serverAuthCode.Length > 0 && serverAuthCode == authCode && IsAuthenticated;
        world.Post(() =>
        {
            if (!ok)
            {
                done(new AuthResult(AuthOutcome.Failed, Error: "the authorisation code is not this profile's"));
                return;
            }
            authUserId = PlayerId;
            done(new AuthResult(AuthOutcome.Succeeded, PlayerId, PlayerName));
        });
    }

    public void SignInAnonymously(Action<AuthResult> done) =>
        world.Post(() =>
        {
            authUserId = "guest-" + PlayerId;
            done(new AuthResult(AuthOutcome.Succeeded, authUserId, ""));
        });

    void IAuthService.SignOut() => authUserId = null;

    // ---- leaderboards and achievements ----

    public void ReportScore(string leaderboardId, long value, Action<bool>? done)
    {
        if (!IsAuthenticated)
        {
            world.Post(() => done?.Invoke(false));
            return;
        }
        var (id, name, now) = (PlayerId, PlayerName, world.Clock.UtcNow);
        Write(d => d.AddScore(leaderboardId, id, name, value, now), done);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? done)
    {
        if (!IsAuthenticated)
        {
            world.Post(() => done?.Invoke(false));
            return;
        }
        var now = world.Clock.UtcNow;
        Write(d => d.ReportProgress(achievementId, percent, now), done);
    }

    public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardEntry>> done)
    {
        if (!IsAuthenticated)
        {
            world.Post(() => done(Array.Empty<LeaderboardEntry>()));
            return;
        }
        Read<IReadOnlyList<LeaderboardEntry>>(d => d.BestPerPlayer(leaderboardId), Array.Empty<LeaderboardEntry>(), done);
    }

    public void LoadBoards(IReadOnlyList<string> leaderboardIds, Action<IReadOnlyList<LeaderboardSummary>> done)
    {
        var ids = leaderboardIds.ToArray();
        var player = PlayerId;
        Read<IReadOnlyList<LeaderboardSummary>>(d => ids.Select(b => d.Summary(b, player, HistoryShown)).ToArray(),
            ids.Select(b => new LeaderboardSummary(b, null, Array.Empty<LeaderboardEntry>(), 0)).ToArray(), done);
    }

    public void LoadAchievements(IReadOnlyList<string> achievementIds, Action<IReadOnlyList<AchievementState>> done)
    {
        var ids = achievementIds.ToArray();
        Read<IReadOnlyList<AchievementState>>(d => ids.Select(d.Achievement).ToArray(),
            ids.Select(a => new AchievementState(a, 0, null)).ToArray(), done);
    }

    private void Write(Action<GameServicesDatabase> change, Action<bool>? done)
    {
        var me = profile;
        worker.Run(() => TryDatabase(d =>
        {
            if (!profileStored)
            {
                d.WriteProfile(me, DateTime.UtcNow);
                profileStored = true;
            }
            change(d);
            return true;
        }, out _, out var e) ? "" : e ?? "", e => e.Message, error =>
        {
            if (error.Length > 0) world.Log.Write(LogLevel.Error, $"[GameServices] a report could not be kept ({error})");
            done?.Invoke(error.Length == 0);
        });
    }

    private void Read<T>(Func<GameServicesDatabase, T> query, T none, Action<T> done) where T : class =>
        worker.Run(() => TryDatabase(query, out var value, out var e) ? (value, "") : (null, e ?? ""), e => (null, e.Message), r =>
        {
            if (r.Item2.Length > 0) world.Log.Write(LogLevel.Error, $"[GameServices] the leaderboards could not be read ({r.Item2})");
            done(r.Item1 ?? none);
        });

    /// <summary>Runs a query against the open database (opening it first); false and the error if it cannot be reached.</summary>
    private bool TryDatabase<T>(Func<GameServicesDatabase, T> query, out T? value, out string? error)
    {
        error = null;
        value = default;
        lock (worker)
        {
            try
            {
                if (db == null)
                {
                    if (dbBroken) { error = "the database could not be opened"; return false; }
                    db = GameServicesDatabase.Open(path, DateTime.UtcNow, out var setAside);
                    if (setAside != null)
                    {
                        string message = $"[GameServices] {path} could not be read: {setAside}. Scores and achievements start afresh.";
                        world.Post(() => world.Log.Write(LogLevel.Error, message));
                    }
                }
                value = query(db);
                return true;
            }
            catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
            {
                if (db == null) dbBroken = true;
                error = e.Message;
                return false;
            }
        }
    }
}
