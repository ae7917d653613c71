using System.Globalization;
using Salvo.Engine.Core;
using Salvo.Game.Framework;
using Salvo.Game.Platform;

namespace Salvo.Game.Services;

/// <summary>
/// The online-services manager: sign-in to the game-services platform (and with its code to the
/// authentication service), and the analytics events with the play counters they carry. A failing
/// analytics service never stops the rule that reported to it.
/// </summary>
public sealed class CFireBaseManager
{
    public int _CurrentStage;

    public int _logUseBreaker;
    public int _logUseAddBall;
    public int _logUseReset;
    public int _logUseShieldBall;
    public int _logUseBallReset;
    public string _logResult = "";

    public int _logHaveAddBall;
    public int _logHaveBreaker;
    public int _logHaveReset;
    public int _logHaveShieldBall;
    public int _logHaveBallReset;

    private IAnalytics? analytics;
    private bool connectedOnce;

    private CFireBaseManager() { }

    public static CFireBaseManager Get => World.Current.Services.Get(static () => new CFireBaseManager());

    /// <summary>The analytics service behind the events (the world's, unless a test gives its own).</summary>
    public IAnalytics Analytics
    {
        get => analytics ??= LocalServices.Get<IAnalytics>(World.Current);
        set => analytics = value;
    }

    private static IPlayerProfile Profile => LocalServices.Get<IPlayerProfile>(World.Current);

    /// <summary>The game-services platform's local user is signed in.</summary>
    public bool Authenticated => Profile.IsAuthenticated;

    /// <summary>The platform's activation has learned who the local player is.</summary>
    public bool IsPlatformReady => Profile.IsReady;

    /// <summary>The game-services server authorisation code after a successful sign-in.</summary>
    public string authCode => AccountMgr.Instance.authCode;

    /// <summary>Sets the game-services platform up: saved games on, a server code asked for; the local player becomes known.</summary>
    public void ActivePlayGames()
    {
        var accounts = AccountMgr.Instance;
        accounts.Init();
        if (connectedOnce) return;
        connectedOnce = true;
        accounts.FireBaseConnected += OnFireBaseConnected;
    }

    /// <summary>Signs in to the game-services platform; callback(success, message) on the main thread.</summary>
    public void GoogleLogin(Action<bool, string> callback)
    {
        ActivePlayGames();
        AccountMgr.Instance.Login(eAccountType.GooglePlay, callback);
    }

    public void GoogleLogOut()
    {
        Profile.SignOut();
        AccountMgr.Instance.SignedOut();
    }

    public void ConnectFireBase()
    {
        ActivePlayGames();
        AccountMgr.Instance.ConnectFireBase(authCode);
    }

    public string? GetFireBaseUserId() => LocalServices.Get<IAuthService>(World.Current).UserId;

    public void FireBaseLogout() => LocalServices.Get<IAuthService>(World.Current).SignOut();

    private void OnFireBaseConnected(AuthResult user)
    {
        try { Analytics.SetUserId(user.UserId); }
        catch (Exception e) { Debug.LogWarning($"Analytics user id not set: {e.Message}"); }
        World.Current.Services.Find<IPlayerSocialRecord>()?.SetUserName(user.DisplayName);
    }

    private static string UserId => World.Current.Host.DeviceId;

    /// <summary>The platform's display name while its user is signed in, else empty.</summary>
    public string Name => Authenticated ? Profile.PlayerName : "";

    // The player record registers the balance; before it exists the events report none.
    private static long Gold => World.Current.Services.Find<IGoldBalance>()?.Gold ?? 0;

    /// <summary>Local time as the events stamp it: day of month, hours, minutes, seconds.</summary>
    public static string TimeStamp() => World.Current.Clock.Now.ToString("dd-HH-mm-ss", CultureInfo.InvariantCulture);

    public void EventAnalyticStageLog(int stageNumber, float playTime, string result, int useItemBreaker, int useItemAddball,
        int useItemReset, int useItemBallReset, int useItemShieldBall, int haveItemBreaker, int haveItemAddball, int haveItemReset,
        int haveItemBallReset, int haveItemShieldBall, int getGold, int haveGold) =>
        Send("ClearStage", ("UserID", UserId), ("Name", Name), ("StageNumber", (long)stageNumber), ("PlayTime", (double)playTime),
            ("result", result), ("useItemBreaker", (long)useItemBreaker), ("useItemAddball", (long)useItemAddball),
            ("useItemReset", (long)useItemReset), ("useBallReset", (long)useItemBallReset), ("useShield", (long)useItemShieldBall),
            ("haveItemBreaker", (long)haveItemBreaker), ("haveItemAddball", (long)haveItemAddball), ("haveItemReset", (long)haveItemReset),
            ("heveBallReset", (long)haveItemBallReset), ("haveShield", (long)haveItemShieldBall), ("getGold", (long)getGold),
            ("haveGold", (long)haveGold));

    public void EventAnalyticRetryLog(int stageNumber, int useItemBreaker, int useItemAddball, int useItemReset, int useItemBallReset,
        int useItemShieldBall) =>
        Send("RetryCount", ("UserID", UserId), ("Name", Name), ("StageNumber", (long)stageNumber), ("useItemBreaker", (long)useItemBreaker),
            ("useItemAddball", (long)useItemAddball), ("useBallReset", (long)useItemBallReset), ("useShield", (long)useItemShieldBall),
            ("useItemReset", (long)useItemReset));

    public void EventAnalyticAdsLog(string selectTime) =>
        Send("RewardVideo", ("UserID", UserId), ("selectTime", selectTime));

    public void EventAnalyticOneshotPlay(int playCount, int stageNumber, int score, float playTime, int useItemBreaker,
        int useItemAddball, int useItemBallReset, int useItemShieldBall) =>
        Send("OneShotPlay", ("UserID", UserId), ("Name", Name), ("Stage", (long)stageNumber), ("Score", (long)score),
            ("PlayCount", (long)playCount), ("PlayTime", (double)playTime), ("useItemBreaker", (long)useItemBreaker),
            ("useItemAddball", (long)useItemAddball), ("useBallReset", (long)useItemBallReset), ("useShield", (long)useItemShieldBall));

    public void EventAnalyticInfinitePlay(int score, float playTime, int useItemBreaker, int useItemAddball, int useItemBallReset,
        int useItemShieldBall, int haveItemBreaker, int haveItemAddball, int haveItemReset, int haveItemBallReset, int haveItemShieldBall) =>
        Send("InfinitePlay", ("UserID", UserId), ("Name", Name), ("Score", (long)score), ("PlayTime", (double)playTime),
            ("useItemBreaker", (long)useItemBreaker), ("useItemAddball", (long)useItemAddball), ("useBallReset", (long)useItemBallReset),
            ("useShield", (long)useItemShieldBall), ("haveItemBreaker", (long)haveItemBreaker), ("haveItemAddball", (long)haveItemAddball),
            ("haveItemReset", (long)haveItemReset), ("heveBallReset", (long)haveItemBallReset), ("haveShield", (long)haveItemShieldBall));

    public void EventAnalyticAttendance(int day, string getItem, int count) =>
        Send("Attendance", ("UserID", UserId), ("Name", Name), ("Day", (long)day), ("GetItem", getItem), ("ItemCount", (long)count));

    public void EventAnalyticUseGold(string eventName, int price) =>
        Send("PayGold", ("UserID", UserId), ("Name", Name), ("goldCount", Gold), ("price", (long)price), ("where", eventName));

    public void EventAnalyticGetFreeGold(string eventName, int getGold) =>
        Send("GetGold", ("UserID", UserId), ("Name", Name), ("goldCount", Gold), ("getGold", (long)getGold), ("where", eventName));

    public void EventAnalyticVideoReward(int index, string itemName, int count) =>
        Send("VideoReward", ("UserID", UserId), ("Name", Name), ("VideoRewardIndex", (long)index), ("ItemName", itemName),
            ("Count", (long)count), ("Time", TimeStamp()));

    /// <summary>A store purchase: the first granted item's count, as text.</summary>
    public void EventAnalyticInAppGold(string buyGold) =>
        Send("Shop", ("UserID", UserId), ("BuyTime", TimeStamp()), ("BuyGold", buyGold));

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
