namespace Salvo.Game.Art;

/// <summary>
/// An effect's name, how it is used, and how long it takes to play out (seconds). FitsScreen marks the
/// effects laid out over the whole field (their children sit at field heights), which are meant to be
/// fitted to the field's scale when made.
/// </summary>
public sealed record EffectInfo(string Name, EffectKind Kind, float Lifetime, bool FitsScreen = false);
