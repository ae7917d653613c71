namespace Salvo.Bot;

/// <summary>One game to play: where, with which seed, by whom.</summary>
internal readonly record struct BotJob(GameMode Mode, int Stage, int Seed, string Strategy);
