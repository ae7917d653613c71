/*
 * Registers itself with UIPopupManager while it lives, giving Place a parent for modal popups.
 */
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens;

/// <summary>The root under which modal popups are shown.</summary>
public sealed class UIPopupRoot : Behaviour
{
    public Canvas? canvas;

    protected override void Awake()
    {
        canvas ??= GetComponent<Canvas>();
        UIPopupManager.Get.UIPopupRoot = this;
    }

    protected override void OnDestroy()
    {
        // Clears only its own registration, so a root that replaced it stays.
        if (UIPopupManager.Get.UIPopupRoot == this) UIPopupManager.Get.UIPopupRoot = null;
    }

    public GameObject GetPopupAnchorRoot() => gameObject;
}
