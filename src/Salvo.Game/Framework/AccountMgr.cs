using Salvo.Engine.Core;
using Salvo.Game.Platform;
using Salvo.Game.Progress;

namespace Salvo.Game.Framework;

/// <summary>
/// The sign-in state of every kind of account, and the two sign-ins the game makes: with the
/// game-services platform (then the authentication service with its code), and as a guest.
/// </summary>
public sealed class AccountMgr : Singleton<AccountMgr>
{
    public readonly AccountInfo[] _Authenticated = new AccountInfo[(int)eAccountType.Max];

    /// <summary>The game-services server authorisation code after a platform sign-in.</summary>
    public string authCode = "";

    /// <summary>Raised when the authentication service has signed in (with the user's id and name).</summary>
    public event Action<AuthResult>? FireBaseConnected;

    private static IPlayerProfile Profile => LocalServices.Get<IPlayerProfile>(World.Current);
    private static IAuthService Auth => LocalServices.Get<IAuthService>(World.Current);

    public void Init()
    {
        if (_IsInit) return;
        _IsInit = true;
        for (int i = 0; i < _Authenticated.Length; i++) _Authenticated[i] = new AccountInfo();
        // The platform: saved games on, a server authorisation code asked for; the local one reads its profile.
        Profile.Activate();
    }

    public bool Authenticated(eAccountType type) => Info(type).Authenticated;

    public string UserID(eAccountType type) => Info(type).UserID;

    public void Login(eAccountType type, Action<bool, string> action)
    {
        Init();
        switch (type)
        {
            case eAccountType.Guest: GuestLogin(action); break;
            case eAccountType.GooglePlay: GooglePlayLogin(action); break;
        }
    }

    public void LogOut(eAccountType type) { }

    /// <summary>Signs in to the authentication service with the platform's code; nothing happens if it does not succeed.</summary>
    public void ConnectFireBase(string code)
    {
        Init();
        if (code.Length == 0) return;
        Auth.SignInWithCode(code, result =>
        {
            if (!result.Succeeded) return;
            Mark(eAccountType.FireBase, result.UserId);
            FireBaseConnected?.Invoke(result);
        });
    }

    private void GooglePlayLogin(Action<bool, string> action)
    {
        var profile = Profile;
        profile.Authenticate((success, message) =>
        {
            if (success)
            {
                Mark(eAccountType.GooglePlay, profile.PlayerId);
                authCode = profile.ServerAuthCode;
                var record = World.Current.Services.Find<IPlayerSocialRecord>();
                if (record != null && !record.IsSocialType((int)ESocialType.Google)) record.SaveSocialType((int)ESocialType.Google);
            }
            else
            {
                Info(eAccountType.GooglePlay).Authenticated = false;
            }
            ConnectFireBase(authCode);
            Answer(action, success, message);
        });
    }

    private void GuestLogin(Action<bool, string> action) =>
        Auth.SignInAnonymously(result =>
        {
            switch (result.Outcome)
            {
                case AuthOutcome.Cancelled:
                    Debug.LogError("SignInAnonymouslyAsync was canceled.");
                    return;
                case AuthOutcome.Failed:
                    Debug.LogError("SignInAnonymouslyAsync encountered an error: " + result.Error);
                    return;
            }
            Mark(eAccountType.FireBase, result.UserId);
            Answer(action, true, result.UserId);
            Debug.Log($"User signed in successfully: {result.DisplayName} ({result.UserId})");
        });

    /// <summary>Forgets the platform sign-in (the player signed out).</summary>
    internal void SignedOut()
    {
        Init();
        Info(eAccountType.GooglePlay).Authenticated = false;
        authCode = "";
    }

    private void Mark(eAccountType type, string userId)
    {
        var info = Info(type);
        info.Authenticated = true;
        info.UserID = userId;
    }

    private AccountInfo Info(eAccountType type)
    {
        Init();
        return _Authenticated[(int)type];
    }

    private static void Answer(Action<bool, string> action, bool success, string message)
    {
        try { action(success, message); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
