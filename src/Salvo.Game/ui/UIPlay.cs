using Salvo.Engine.UI;
using Salvo.Game.gameplay;

namespace Salvo.Game.ui;

/// <summary>The in-game HUD. Its <see cref="Line"/> frame is the field's layout frame. (Contract: filled in by the HUD work.)</summary>
public class UIPlay : UIPopup, IEventListener
{
    public RectTransform? Line;

    public override void OnAwake() => Line = Find<RectTransform>("Line");

    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args) { }
}
