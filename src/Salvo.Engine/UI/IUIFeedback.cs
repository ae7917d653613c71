namespace Salvo.Engine.UI;

/// <summary>
/// What the game does when a widget is pressed, found in the world's services: a click sound for a press
/// acted on, a word of why for one refused (a greyed button).
/// </summary>
public interface IUIFeedback
{
    void Pressed(Selectable widget);

    void Refused(Selectable widget);
}
