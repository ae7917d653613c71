/*
 * Holds the controls help as fixed text, not built from the key handling, so a changed key must be
 * changed here by hand.
 */
namespace Salvo.Desktop;

/// <summary>The controls, as --help prints them (the README's controls page says the same).</summary>
internal static class Controls
{
    /// <summary>
    /// The closing quotes set the margin: their indentation is cut from each line, and a line
    /// starting left of them does not compile.
    /// </summary>
    public const string Text = """
        Controls:
          Mouse or touch    drag on the field to aim, let go to fire; click buttons; drag the aim bar
          Left / Right, A/D turn the aim (hold Shift to turn slowly)
          Space or Enter    fire the volley; on a focused button, press it
          Arrows, Tab       move the focus between buttons (Shift+Tab back); in play Tab reaches the HUD
          Escape            back: closes a popup, pauses play, asks to quit in the lobby
          F11               full screen on and off
          F12               screenshot into the data folder
          Gamepad           stick or d-pad aims and moves the focus; A fires or presses; B is back;
                            Start pauses and resumes
        """;
}
