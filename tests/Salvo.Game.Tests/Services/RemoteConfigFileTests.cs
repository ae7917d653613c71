/*
 * Feeds raw configuration bytes to RemoteConfigFile and checks what is kept, what falls back to
 * defaults and what is reported. TryRead decides whether the file is a configuration at all and
 * hands out its texts; ReadStageLevels and ReadGamePlay then interpret one text each and report a
 * problem without throwing.
 */
using System.Text;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

public class RemoteConfigFileTests
{
    /// <summary>
    /// The expected text lists stage:level:gold, and a multiplier that is left out reads as 1, as
    /// in 1:2:1. A null problem means none may be reported; an empty one accepts any message, but
    /// there must be one.
    /// </summary>
    [Theory]
    // The service's texts as JSON strings, or the same JSON written in place.
    [InlineData("{\"GameStageLevelSetting\":\"[{\\\"Stage\\\":3,\\\"StageLevel\\\":1.5,\\\"StageGold\\\":2,\\\"ResultVideo\\\":0}]\"}", "3:1.5:2", null)]
    [InlineData("{\"GameStageLevelSetting\":[{\"Stage\":3,\"StageLevel\":1.5,\"StageGold\":2}]}", "3:1.5:2", null)]
    // A repeated stage stops the filling there.
    [InlineData("{\"GameStageLevelSetting\":[{\"Stage\":1,\"StageLevel\":2},{\"Stage\":1,\"StageLevel\":3},{\"Stage\":2,\"StageLevel\":4}]}", "1:2:1", "appears twice")]
    // Multipliers that are no setting (a billion, negative, zero) are left out, the rest kept.
    [InlineData("{\"GameStageLevelSetting\":[{\"Stage\":1,\"StageLevel\":1e9},{\"Stage\":2,\"StageLevel\":-1},{\"Stage\":4,\"StageGold\":0},{\"Stage\":5,\"StageLevel\":2}]}", "5:2:1", "out of range")]
    [InlineData("{\"GameStageLevelSetting\":\"not json\"}", "", "")]
    [InlineData("{\"GameStageLevelSetting\":{\"Stage\":1}}", "", "")]
    public void Stage_multipliers_are_read_in_order_and_bad_ones_change_nothing(string file, string expected, string? problem)
    {
        // Must succeed on every row, since a bad stage list does not make the whole file
        // unreadable.
        Assert.True(RemoteConfigFile.TryRead(Encoding.UTF8.GetBytes(file), out _, out var levels, out var why), why);
        var read = RemoteConfigFile.ReadStageLevels(levels, out var problemSeen);
        Assert.Equal(expected, string.Join(",", read.Values.Select(l => $"{l.Stage}:{l.StageLevel}:{l.StageGold}")));
        if (problem == null) Assert.Null(problemSeen);
        else Assert.Contains(problem, problemSeen);
    }

    /// <summary>
    /// Refused in turn for a repeated key, a root that is not an object, and an object that is
    /// never closed.
    /// </summary>
    [Theory]
    [InlineData("{ \"GamePlaySetting\": 1, \"GamePlaySetting\": 2 }")]
    [InlineData("[1]")]
    [InlineData("{ \"GamePlaySetting\": \"\\uD800\"")]
    public void A_file_that_holds_no_configuration_is_refused(string file) =>
        Assert.False(RemoteConfigFile.TryRead(Encoding.UTF8.GetBytes(file), out _, out _, out _));

    [Fact]
    public void Play_settings_that_do_not_parse_are_the_defaults()
    {
        // The version is a number where text is expected, so the default 1.0.0 is returned along
        // with a reason.
        var play = RemoteConfigFile.ReadGamePlay("{\"AppVersion\": 7}", out var why);
        Assert.NotNull(why);
        Assert.Equal("1.0.0", play.AppVersion);
        // An unknown name such as Other is ignored and does not spoil the rest.
        Assert.Equal(42, RemoteConfigFile.ReadGamePlay("{\"AppVersionCode\":42,\"Other\":true}", out _).AppVersionCode);
    }
}
