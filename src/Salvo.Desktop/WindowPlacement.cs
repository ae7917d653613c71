namespace Salvo.Desktop;

/// <summary>How the window was left: its size and place outside full screen, and whether it was full screen.</summary>
internal readonly record struct WindowPlacement(WindowSize Size, int? X = null, int? Y = null, bool FullScreen = false);
