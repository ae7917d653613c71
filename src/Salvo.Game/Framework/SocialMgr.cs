using Salvo.Engine.Core;
using Salvo.Game.Platform;

namespace Salvo.Game.Framework;

/// <summary>Scores and achievements reported to the active social platform without waiting, its own views, and a guarded share.</summary>
public sealed class SocialMgr : Singleton<SocialMgr>
{
    public Action<bool>? _Callback;

    private static ILeaderboardService Boards => LocalServices.Get<ILeaderboardService>(World.Current);

    public void ReportScore(string socialKey, long score) => Boards.ReportScore(socialKey, score, null);

    public void ReportProgress(string socialKey, float _value) => Boards.ReportProgress(socialKey, _value, null);

    /// <summary>Without a signed-in social-network account the share answers false at once; sharing itself is the social network manager's.</summary>
    public void ShareLink(string contentURL, string contentTitle, string contentDescription, string photoURL, Action<bool> callbck)
    {
        if (!AccountMgr.Instance.Authenticated(eAccountType.FaceBook))
        {
            callbck(false);
            return;
        }
        _Callback = callbck;
    }
}
