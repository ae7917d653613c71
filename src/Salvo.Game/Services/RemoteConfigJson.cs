using System.Text.Json.Serialization;

namespace Salvo.Game.Services;

/// <summary>The JSON reader's description of the remote configuration's records, made at build time.</summary>
[JsonSerializable(typeof(GamePlaySetting))]
[JsonSerializable(typeof(JsonHelper.Wrapper<GameLevelSetting>))]
internal sealed partial class RemoteConfigJson : JsonSerializerContext;
