using Salvo.Engine.Core;

namespace Salvo.Game.Framework;

/// <summary>The framework's analytics entry: checks an event's arguments and sends nothing (the game's events go through the online-services manager).</summary>
public sealed class AnalyticsMgr : Singleton<AnalyticsMgr>
{
    public void Init() { }
    public void AppPause() { }
    public void AppStart() { }
    public void AppResume() { }

    /// <summary>args must be (name, value) pairs with text names: an even count, a text at every even position.</summary>
    public void EventLog(string eventName, params object?[] args)
    {
        if (!IsPairList(args)) Debug.LogError("AnalyticsMgr-EventLog : args");
    }

    public static bool IsPairList(object?[]? args)
    {
        if (args == null || args.Length % 2 != 0) return false;
        for (int i = 0; i < args.Length; i += 2)
            if (args[i] is not string) return false;
        return true;
    }
}
