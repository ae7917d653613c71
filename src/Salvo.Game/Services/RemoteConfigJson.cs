using System.Text.Json.Serialization;

namespace Salvo.Game.Services;

/// <summary>
/// How the remote configuration's records are read, written out at build time: without it the first
/// value read (a start-up step) spends tens of milliseconds making readers by reflection.
/// </summary>
[JsonSerializable(typeof(GamePlaySetting))]
[JsonSerializable(typeof(JsonHelper.Wrapper<GameLevelSetting>))]
internal sealed partial class RemoteConfigJson : JsonSerializerContext;
