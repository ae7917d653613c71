using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Progress;
using Salvo.Game.Screens;
using Salvo.Game.Services;

namespace Salvo.Game.App;

/// <summary>
/// The sign-in step: a guest goes on at once; a player who signed in with the game-services platform
/// signs in again, and a failure asks whether to try again or quit.
/// </summary>
public sealed class signin_Process(InitalizeManager manager) : IInitializeProcess(manager)
{
    public const string FailedMessage = "Sign-In Failed -{0}\ntry again?";
    public const string QuitButton = "App quit";
    public const string RetryButton = "YES";

    private bool warnedOutOfRange;

    public override E_PatchType PatchType => E_PatchType.Signin;

    public override void OnBegin()
    {
        m_state = E_PatchState.Processing;
        StartApp();
    }

    public override void OnProcess()
    {
        switch (m_state)
        {
            case E_PatchState.Begin:
                // Whether the player is already signed in is known once the platform has activated.
                if (CFireBaseManager.Get.IsPlatformReady) OnBegin();
                break;
            case E_PatchState.End:
                EndProcess(null);
                break;
        }
    }

    public override void EndProcess(string? reslutText) => m_initalizeManager.NextStep(E_PatchType.LoadDataTable);

    /// <summary>Signs in by the record's kind (the desktop host paces frames itself, so no frame rate is set here).</summary>
    public void StartApp()
    {
        int kind = GameManager.Get?.GetSocialType() ?? (int)ESocialType.Guest;
        switch ((ESocialType)kind)
        {
            case ESocialType.Google:
                CFireBaseManager.Get.GoogleLogin(OnGoogleLogin);
                break;
            case ESocialType.Guest:
                m_state = E_PatchState.End;
                Debug.Log("Sign-In Guest");
                CIgawokrsManager.Get.requestPopupResource();
                break;
            default:
                if (!warnedOutOfRange) Debug.LogWarning("out of range");
                warnedOutOfRange = true;
                break;
        }
    }

    private void OnGoogleLogin(bool success, string message)
    {
        if (success)
        {
            m_state = E_PatchState.End;
            CIgawokrsManager.Get.requestPopupResource();
            MessageBox.Hide();
            return;
        }
        MessageBox.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, FailedMessage, message),
            () => World.Current.Host.RequestQuit(), QuitButton,
            () =>
            {
                MessageBox.Hide();
                StartApp();
            }, RetryButton);
    }
}
