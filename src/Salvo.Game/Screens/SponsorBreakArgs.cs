/*
 * Carries one nullable SponsorBreak through an untyped argument list; ToArgs and From must agree
 * on index 0, and Count on the length.
 */
using Salvo.Game.Core;
using Salvo.Game.Platform;

namespace Salvo.Game.Screens;

/// <summary>The sponsor break to show.</summary>
public readonly record struct SponsorBreakArgs(SponsorBreak? Shown) : IPopupArgs<SponsorBreakArgs>
{
    public static int Count => 1;

    public object?[] ToArgs() => new object?[] { Shown };

    public static SponsorBreakArgs From(PopupArgs a) => new(a.Get<SponsorBreak>(0));
}
