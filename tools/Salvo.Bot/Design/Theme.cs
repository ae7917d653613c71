namespace Salvo.Bot.Design;

/// <summary>What a chapter of ten stages is about: its name, the pieces it uses and the idea it plays with.</summary>
internal sealed record Theme(string Name, string Idea, Mechanic Mechanics, double NumberScale = 1.0);

[Flags]
internal enum Mechanic
{
    None = 0,
    Triangles = 1,
    LineBlocks = 2,
    LinePickups = 4,
    Fountains = 8,
    AddBalls = 16,
    Steel = 32,
    TimedInvaders = 64,
    DualTimed = 128,
    Turning = 256,
    DualTurning = 512,
    Small = 1024,
    Ship = 2048,
}
