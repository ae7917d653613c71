namespace Salvo.Game.Screens;

/// <summary>A top-level screen: opens one full-screen popup when entered, closes it when left.</summary>
public abstract class IScreenElement
{
    protected object?[] args = Array.Empty<object?>();
    protected ScreenElement screenElement;
    protected string uiName = "";
    protected UIPopup? uipopup;

    public object?[] GetArgs() => args;

    public UIPopup? Popup => uipopup;

    public ScreenElement Enter(object?[] enterArgs)
    {
        args = enterArgs;
        OnEnter();
        return screenElement;
    }

    public void Close() => OnClose();

    public virtual void OnEnter() { }
    public virtual void OnClose() { }
    public virtual void OnBack() { }

    /// <summary>Shows this screen's popup without arguments.</summary>
    protected void ShowOwnPopup() => uipopup = UIPopupManager.Get.Show(uiName);

    /// <summary>Closes this screen's popup; a popup that never loaded is simply not there.</summary>
    protected void CloseOwnPopup()
    {
        if (uipopup != null && !uipopup.IsDestroyed) uipopup.Close();
        uipopup = null;
    }
}
