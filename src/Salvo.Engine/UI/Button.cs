/*
 * Left clicks and Submit both go through Press, which invokes onClick if the button is active and
 * interactable.
 */
namespace Salvo.Engine.UI;

/// <summary>A selectable that raises <see cref="onClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public sealed class ButtonClickedEvent : UnityEvent { }

    public ButtonClickedEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public override bool IsNavigable => true;

    public override void Submit() => Press();

    private void Press()
    {
        // Inactive buttons drop the press silently; active but non-interactable ones report a
        // refusal.
        if (!IsActive()) return;
        if (!IsInteractable())
        {
            ReportRefused();
            return;
        }
        // Runs before the listeners, so one that throws or disables the button cannot suppress it.
        ReportPressed();
        onClick.Invoke();
    }
}
