/*
 * Gives the fuzzer two valid documents and a verdict on each input for the game's remote
 * configuration reader. Check first splits the document into its two values, then parses each one;
 * false means some step refused, while an exception is left to reach the caller.
 */
using System.Text;
using Salvo.Game.Services;

namespace Salvo.Harness.Fuzz;

/// <summary>The remote configuration file, both of its values through the game's JSON helper.</summary>
internal sealed class RemoteConfigTarget : FuzzTarget
{
    public override string Name => "remote-config";
    public override bool IsText => true;
    public override IReadOnlyList<string> Variants { get; } = new[] { "remote.json" };

    /// <summary>
    /// The first sample carries each value as JSON text inside a string, the second as nested JSON,
    /// so both shapes get exercised.
    /// </summary>
    public override IReadOnlyList<byte[]> Samples(int variant) => new[]
    {
        Encoding.UTF8.GetBytes("{\"GamePlaySetting\":\"{\\\"AppVersion\\\":\\\"1.2.0\\\",\\\"AppVersionCode\\\":12,\\\"UpdatePopup\\\":true}\",\"GameStageLevelSetting\":\"[{\\\"Stage\\\":3,\\\"StageLevel\\\":1.5,\\\"StageGold\\\":2,\\\"ResultVideo\\\":0},{\\\"Stage\\\":7,\\\"StageLevel\\\":2,\\\"StageGold\\\":1,\\\"ResultVideo\\\":1}]\"}"),
        Encoding.UTF8.GetBytes("{\n  \"GamePlaySetting\": {\"AppVersion\": \"1.0.0\", \"AppVersionCode\": 1, \"UpdatePopup\": false},\n  \"GameStageLevelSetting\": [{\"Stage\": 1, \"StageLevel\": 1.25, \"StageGold\": 3}]\n}"),
    };

    public override bool Check(int variant, byte[] input)
    {
        if (!RemoteConfigFile.TryRead(input, out var play, out var levels, out _)) return false;
        RemoteConfigFile.ReadGamePlay(play, out var whyPlay);
        // Reached even when the play settings were refused, so a bad first value does not keep the
        // input from the second reader.
        RemoteConfigFile.ReadStageLevels(levels, out var whyLevels);
        return whyPlay == null && whyLevels == null;
    }
}
