namespace Salvo.Game.Platform;

/// <summary>An attribution and live-operations service: who plays, their sessions, and in-app promotion popups.</summary>
public interface ILiveOps
{
    void Initialize(string notificationIcon);
    void SetUserId(string userId);
    void StartSession();
    void EndSession();
    void RegisterPushToken(string token);
    void Resume();
    void RequestPopupResources();
    void ShowPopup(string space);
}
