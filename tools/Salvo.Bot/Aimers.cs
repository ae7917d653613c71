/*
 * Turns a strategy's name into an aimer; a new strategy needs an entry both in Names and in
 * Create.
 */
namespace Salvo.Bot;

internal static class Aimers
{
    public static readonly string[] Names = { SharpAimer.Id, CasualAimer.Id };

    /// <summary>
    /// The match is exact, including case, and each call makes a new aimer, so games played in
    /// parallel share none.
    /// </summary>
    public static IAimer Create(string name) => name switch
    {
        SharpAimer.Id => new SharpAimer(),
        CasualAimer.Id => new CasualAimer(),
        _ => throw new ArgumentException($"no strategy '{name}'; use {string.Join(" or ", Names)}"),
    };
}
