using System.Globalization;
using Salvo.Engine.Core;
using Salvo.Game.Platform;

namespace Salvo.Game.Services;

/// <summary>
/// The online-services manager: the play counters that analytics events carry and the events the
/// economy sends. A failing analytics service never stops the rule that reported to it.
/// </summary>
public sealed class CFireBaseManager
{
    public int _logUseBreaker;
    public int _logUseAddBall;
    public int _logUseReset;
    public int _logUseShieldBall;
    public int _logUseBallReset;

    public int _logHaveAddBall;
    public int _logHaveBreaker;
    public int _logHaveReset;
    public int _logHaveShieldBall;
    public int _logHaveBallReset;

    private CFireBaseManager() => Analytics = World.Current.Services.Find<IAnalytics>() ?? new LogAnalytics();

    public static CFireBaseManager Get => World.Current.Services.Get(static () => new CFireBaseManager());

    /// <summary>The analytics service behind the events.</summary>
    public IAnalytics Analytics { get; set; }

    /// <summary>The game-services platform reports its local user as signed in (set by the sign-in paths).</summary>
    public bool Authenticated { get; set; }

    /// <summary>The game-services display name of the signed-in user.</summary>
    public string PlatformUserName { get; set; } = "";

    private static string UserId => World.Current.Host.DeviceId;

    private string Name => Authenticated ? PlatformUserName : "";

    // The player record registers the balance; before it exists the events report none.
    private static long Gold => World.Current.Services.Find<IGoldBalance>()?.Gold ?? 0;

    /// <summary>Local time as the events stamp it: day of month, hours, minutes, seconds.</summary>
    public static string TimeStamp() => World.Current.Clock.Now.ToString("dd-HH-mm-ss", CultureInfo.InvariantCulture);

    public void EventAnalyticAttendance(int day, string getItem, int count) =>
        Send("Attendance", ("UserID", UserId), ("Name", Name), ("Day", (long)day), ("GetItem", getItem), ("ItemCount", (long)count));

    public void EventAnalyticUseGold(string eventName, int price) =>
        Send("PayGold", ("UserID", UserId), ("Name", Name), ("goldCount", Gold), ("price", (long)price), ("where", eventName));

    public void EventAnalyticGetFreeGold(string eventName, int getGold) =>
        Send("GetGold", ("UserID", UserId), ("Name", Name), ("goldCount", Gold), ("getGold", (long)getGold), ("where", eventName));

    public void EventAnalyticVideoReward(int index, string itemName, int count) =>
        Send("VideoReward", ("UserID", UserId), ("Name", Name), ("VideoRewardIndex", (long)index), ("ItemName", itemName),
            ("Count", (long)count), ("Time", TimeStamp()));

    public void EventAnalyticAdsLog(string selectTime) =>
        Send("RewardVideo", ("UserID", UserId), ("selectTime", selectTime));

    private void Send(string name, params (string Name, object Value)[] parameters)
    {
        try
        {
            Analytics.LogEvent(name, parameters);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Analytics event {name} failed: {e.Message}");
        }
    }
}
