using Salvo.Engine.Core;

namespace Salvo.Game.Gameplay;

/// <summary>
/// A One-shot field or Infinite pool chosen from outside instead of drawn at random (the play-testing bot
/// reviews every field this way). Taken by the next board of that mode that is set up.
/// </summary>
public sealed class FieldChoice(int stage)
{
    public int Stage { get; } = stage;

    public static int? Take()
    {
        var services = World.CurrentOrNull?.Services;
        var choice = services?.Find<FieldChoice>();
        if (choice == null) return null;
        services!.Remove<FieldChoice>();
        return choice.Stage;
    }
}
