/*
 * Passes login and share requests to a social network and returns each outcome as a bool. Requests
 * that cannot start are answered false at once; the others park their callback in one field until
 * Finish collects it.
 */
using Salvo.Engine.Core;
using Salvo.Game.Platform;

namespace Salvo.Game.Services;

/// <summary>Login to the social network and sharing a link to the game; a callback that throws never stops the caller.</summary>
public sealed class FacebookManger
{
    public const string ShareTitle = "Salvo";
    public const string ShareDescription = "Aim, fire and break them all: the volley game that never gets dull!";

    /// <summary>
    /// Login and Share use the same slot, so a second request made before the first finishes
    /// replaces its callback.
    /// </summary>
    private Action<bool>? _Callback;

    private FacebookManger() { }

    public static FacebookManger Get => World.Current.Services.Get(static () => new FacebookManger());

    private ISocialNetwork? network;

    /// <summary>The network behind the manager (the world's, unless a test gives its own).</summary>
    public ISocialNetwork Network
    {
        get => network ??= LocalServices.Get<ISocialNetwork>(World.Current);
        set => network = value;
    }

    public bool IsInitialized => Network.IsInitialized;
    public bool IsLoggedIn => Network.IsLoggedIn;

    public void Init() => Network.Initialize();

    public void Login(Action<bool> callbck)
    {
        if (!Network.IsInitialized)
        {
            Answer(callbck, false);
            return;
        }
        // Stored before the network call, so an immediate answer still finds it.
        _Callback = callbck;
        Network.Login(Finish);
    }

    public void Logout() => Network.Logout();

    public void Share(Action<bool> callbck)
    {
        // A refused share answers directly through Answer, leaving a pending callback untouched.
        if (!Network.IsLoggedIn)
        {
            Answer(callbck, false);
            return;
        }
        _Callback = callbck;
        Network.Share(GameLinks.StorePageUrl, ShareTitle, ShareDescription, Finish);
    }

    private void Finish(bool success)
    {
        var callback = _Callback;
        // Emptied before the callback runs, so a login callback may call Share and keep its new
        // callback; a repeated answer finds null and does nothing.
        _Callback = null;
        if (callback != null) Answer(callback, success);
    }

    private static void Answer(Action<bool> callback, bool success)
    {
        try { callback(success); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
