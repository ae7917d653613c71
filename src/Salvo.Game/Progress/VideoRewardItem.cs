using Salvo.Game.Tables.Db;

namespace Salvo.Game.Progress;

/// <summary>One entry of the video reward cycle: what it shows, and the cool-down after it.</summary>
public readonly record struct VideoRewardItem(ItemType ItemType, int Count, string Icon, int NextCoolTime);
