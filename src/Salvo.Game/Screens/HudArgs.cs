using Salvo.Game.Core;

namespace Salvo.Game.Screens;

/// <summary>What the HUD is shown with: its play screen's name, and the stage for the modes that have one.</summary>
public readonly record struct HudArgs(string Mode, int? Stage) : IPopupArgs<HudArgs>
{
    public static int Count => 1;

    public object?[] ToArgs() => Stage is { } stage ? new object?[] { Mode, stage } : new object?[] { Mode };

    public static HudArgs From(PopupArgs a) => new(a.Text(0), a.Count > 1 ? a.Int(1, 1) : null);
}
