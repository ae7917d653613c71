using Salvo.Engine.Core;
using Salvo.Game.Platform;

namespace Salvo.Game.Services;

/// <summary>The attribution and live-operations service: user id, sessions, push token, in-app popups.</summary>
public sealed class CIgawokrsManager
{
    public const string NotificationIcon = "noticon";
    public const string PopupSpace = "Salvo_popup";

    /// <summary>The user id has been passed to the service.</summary>
    public bool mInit;

    private ILiveOps? service;

    public static CIgawokrsManager Get => World.Current.Services.Get(static () => new CIgawokrsManager());

    public ILiveOps Service
    {
        get => service ??= LocalServices.Get<ILiveOps>(World.Current);
        set => service = value;
    }

    public void Init() => Service.Initialize(NotificationIcon);

    public void InitUserId()
    {
        mInit = true;
        Service.SetUserId(World.Current.Host.DeviceId);
    }

    /// <summary>Each new push token goes to the live-operations service; received messages are ignored.</summary>
    public void InitFireBase()
    {
        var live = Service;
        LocalServices.Get<IPushMessaging>(World.Current).Subscribe(token => live.RegisterPushToken(token));
    }

    public void StartSession() => Service.StartSession();

    public void EndSession() => Service.EndSession();

    public void LiveOpsResume()
    {
        if (mInit) Service.Resume();
    }

    public void requestPopupResource() => Service.RequestPopupResources();

    public void ShowPopup() => Service.ShowPopup(PopupSpace);
}
