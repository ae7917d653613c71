using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens;

/// <summary>The two canvases popups are shown under, and the event system that feeds them the pointer.</summary>
public static class UIRoots
{
    public const int PopupRootOrder = 0;
    public const int ModalRootOrder = 10;

    public static void Create(World world)
    {
        world.MakeCurrent();
        if (EventSystem.current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        var popupRoot = GameObject.CreateUI("UIPopupRoot");
        UIBuilder.On(popupRoot).Canvas(PopupRootOrder);
        popupRoot.AddComponent<UIPopupRoot>();
        var modalRoot = GameObject.CreateUI("UIModalRoot");
        UIBuilder.On(modalRoot).Canvas(ModalRootOrder);
        modalRoot.AddComponent<UIModalRoot>().anchorRoot = modalRoot.transform;
    }
}
