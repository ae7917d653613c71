/*
 * Keeps IsCheck and the check image in step through SetCheck, which both the first enabling and a
 * click go through.
 */
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Widgets;

/// <summary>A two-state box: its check image shows while checked; a click flips it and tells listeners.</summary>
public sealed class CheckBox : Behaviour
{
    public sealed class CheckBoxEvent : UnityEvent<bool> { }

    public bool IsCheck;
    public Image? CheckImage;
    public CheckBoxEvent onClick { get; } = new();
    private Button? _Button;
    private bool firstActive = true;

    protected override void Awake()
    {
        _Button = GetComponent<Button>();
        _Button?.onClick.AddListener(onBtnClick);
    }

    protected override void OnEnable()
    {
        // Only the first enabling draws the starting state; later ones leave the box as it was.
        if (!firstActive) return;
        firstActive = false;
        SetCheck(IsCheck);
    }

    /// <summary>
    /// Sets the state without invoking onClick, so code can change the box without notifying
    /// listeners.
    /// </summary>
    public void SetCheck(bool isCheck)
    {
        IsCheck = isCheck;
        if (CheckImage != null) CheckImage.gameObject.SetActive(isCheck);
    }

    public void onBtnClick()
    {
        SetCheck(!IsCheck);
        onClick.Invoke(IsCheck);
    }
}
