namespace Salvo.Game.art;

/// <summary>An effect's name, how it is used, and how long it takes to play out (seconds).</summary>
public sealed record EffectInfo(string Name, EffectKind Kind, float Lifetime);
