using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Kit;

namespace Salvo.Game.Screens;

/// <summary>
/// The base of every panel of the interface. Made once from its layout, shown and hidden many times;
/// a popup that listens to game events is registered while it is shown.
/// </summary>
public abstract class UIPopup : Behaviour
{
    private object?[] args = Array.Empty<object?>();

    /// <summary>Chooses the root a popup is shown under; non-modal popups are closed when play ends.</summary>
    public bool IsModal { get; set; } = true;

    public object?[] GetArgs() => args;

    /// <summary>The arguments this popup was shown with, by name.</summary>
    protected TArgs Args<TArgs>() where TArgs : IPopupArgs<TArgs> => TArgs.From(new PopupArgs(args));

    /// <summary>True when the popup was shown with every argument of its kind.</summary>
    protected bool HasArgs<TArgs>() where TArgs : IPopupArgs<TArgs> => args.Length >= TArgs.Count;

    protected sealed override void Awake() => OnAwake();

    protected override void OnEnable()
    {
        if (this is IEventListener listener) EventManager.Get.AddEventListener(listener);
    }

    protected override void OnDisable()
    {
        if (this is IEventListener listener) EventManager.Get.RemoveEventListener(listener);
    }

    /// <summary>Looks up child widgets and attaches handlers, once per popup object.</summary>
    public virtual void OnAwake() { }
    public virtual void Refresh() { }
    public virtual void OnShow() { }
    public virtual void OnHide() { }

    public virtual void Close()
    {
        OnClose();
        UIPopupManager.Get.Hide(gameObject.name);
    }

    public virtual void OnClose() { }
    public virtual void OnBack() { }
    public virtual void ChangeLanguage() { }

    public void Show(object?[] showArgs)
    {
        args = showArgs;
        gameObject.SetActive(true);
        OnShow();
    }

    public void Show()
    {
        args = Array.Empty<object?>();
        gameObject.SetActive(true);
        OnShow();
    }

    public void Hide()
    {
        OnHide();
        gameObject.SetActive(false);
    }

    public void Back() => OnBack();

    /// <summary>A child's component by path below this popup, or none (with a warning).</summary>
    protected T? Find<T>(string path) where T : class => Utility.GetComponent<T>(transform, path);

    protected static Vector3 One => Vector3.One;
}
