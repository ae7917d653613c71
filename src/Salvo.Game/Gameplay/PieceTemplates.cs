using System.Globalization;

namespace Salvo.Game.Gameplay;

/// <summary>The template names of the pieces by kind, made once rather than for every piece of every row.</summary>
internal static class PieceTemplates
{
    private static readonly string[] Invaders = Names("Invader_", 16), Bricks = Names("Brick_Type_", 32);

    public static string Invader(int kind) => (uint)kind < (uint)Invaders.Length ? Invaders[kind] : "Invader_" + kind.ToString(CultureInfo.InvariantCulture);

    public static string Brick(int kind) => (uint)kind < (uint)Bricks.Length ? Bricks[kind] : "Brick_Type_" + kind.ToString(CultureInfo.InvariantCulture);

    private static string[] Names(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
