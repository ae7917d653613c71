using Salvo.Engine.Core;
using Salvo.Engine.Logging;

namespace Salvo.Game.Platform;

/// <summary>
/// The desktop has no attribution, live-operations or push service: each call is written to the log and
/// does nothing else. Sessions are real, though: their start and end are logged with the session's length.
/// </summary>
public sealed class LoggedLiveOps : ILiveOps, IPushMessaging
{
    private readonly World world;
    private DateTime? sessionStartedUtc;
    private int sessions;

    public LoggedLiveOps(World world) => this.world = world;

    /// <summary>The session under way, if any (UTC start).</summary>
    public DateTime? SessionStartedUtc => sessionStartedUtc;

    public int Sessions => sessions;

    public void Initialize(string notificationIcon) => Log($"Live operations: none on this machine (notification icon '{notificationIcon}').");

    public void SetUserId(string userId) => Log("Live operations: user id set.");

    public void StartSession()
    {
        if (sessionStartedUtc != null) return;
        sessionStartedUtc = world.Clock.UtcNow;
        sessions++;
        Log($"Session {sessions} started.");
    }

    public void EndSession()
    {
        if (sessionStartedUtc is not { } start) return;
        sessionStartedUtc = null;
        Log($"Session {sessions} ended after {(world.Clock.UtcNow - start).TotalSeconds:0} s.");
    }

    public void RegisterPushToken(string token) => Log("Live operations: push token registered.");

    public void Resume() => Log("Live operations: resumed.");

    public void RequestPopupResources() => Log("Live operations: no popup resources on this machine.");

    public void ShowPopup(string space) => Log($"Live operations: no popup for '{space}' on this machine.");

    public void Subscribe(Action<string> tokenReceived) => Log("Push messages: none on this machine, so no token will come.");

    private void Log(string line) => world.Log.Write(LogLevel.Info, line);
}
