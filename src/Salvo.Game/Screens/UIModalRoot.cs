using Salvo.Engine.Core;

namespace Salvo.Game.Screens;

/// <summary>The root under which non-modal popups are shown (and modal ones when there is no popup root).</summary>
public sealed class UIModalRoot : Behaviour
{
    public Transform? anchorRoot;

    protected override void Awake() => UIPopupManager.Get.UIModalRoot = this;

    protected override void OnDestroy()
    {
        if (UIPopupManager.Get.UIModalRoot == this) UIPopupManager.Get.UIModalRoot = null;
    }

    public GameObject GetPopupAnchorRoot() => gameObject;
}
