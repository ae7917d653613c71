/*
 * Checks how stored integers become the typed properties of TableSettings. Reading a file fills
 * Values, and PostProcess turns such a dictionary into properties, dividing some entries by 100;
 * ReadSettingsTableAndPostProcess does both steps. Tests either hand a dictionary straight to
 * PostProcess or encode a settings list in memory through File, so no data folder is involved.
 */
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Game.Codec;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Tables;

public class TableSettingsTests
{
    /// <summary>
    /// Created anew for each test before its body runs, so TableSettings.Get starts from a blank
    /// table even in tests that do not mention the host.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void Before_any_read_everything_is_zero_and_lookups_answer_the_default()
    {
        var settings = TableSettings.Get;
        Assert.Equal(0, settings.BallMoveSpeed);
        Assert.Equal(0f, settings.SpawnFrequency);
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, settings.Infinite_Brick_Type);
        // Emptied so that the error checked below can only come from the Setting lookup.
        host.Log.Clear();
        Assert.Equal(7, settings.Setting("Infinite_SpaceShip_Create_TrunCycle", 7));
        Assert.True(host.Log.Contains("can't find key: Infinite_SpaceShip_Create_TrunCycle", LogLevel.Error));
    }

    /// <summary>
    /// Some entries are stored in hundredths and others as they are, and the name does not tell
    /// which: BallReturnPercent 80 becomes 0.8, but AddBallPercent 3 stays 3. The sign survives
    /// scaling, so -250 becomes -2.5. MinusCellCount is the stored name behind
    /// MinusCellCountPercent.
    /// </summary>
    public static TheoryData<string, int, Func<TableSettings, float>, float> Conversions => new()
    {
        { "SpawnFrequency", 5, s => s.SpawnFrequency, 0.05f },
        { "SpawnFrequency", 8, s => s.SpawnFrequency, 0.08f },
        { "Invader_Rotate", 15, s => s.Invader_Rotate, 15f },
        { "BallReturnPercent", 80, s => s.BallReturnPercent, 0.8f },
        { "AddBallPercent", 3, s => s.AddBallPercent, 3f },
        { "MinusCellCount", 50, s => s.MinusCellCountPercent, 0.5f },
        { "SpaceShip_Stun", -250, s => s.SpaceShip_Stun, -2.5f },
        { "Infinite_Move_Time", 150, s => s.Infinite_Move_Time, 1.5f },
        { "BallMoveSpeed", 15, s => s.BallMoveSpeed, 15f },
        { "Infinite_Ball", 30, s => s.Infinite_Ball, 30f },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Stored_integers_become_their_property_values(string name, int stored, Func<TableSettings, float> read, float expected)
    {
        var settings = TableSettings.Get;
        settings.PostProcess(new Dictionary<string, int> { [name] = stored });
        // Compared to six decimals, since hundredths such as 0.05 have no exact float value.
        Assert.Equal(expected, read(settings), 6);
    }

    [Fact]
    public void Every_known_name_reaches_the_table_and_the_lists_fill_in_name_order()
    {
        // Each name first gets its own value, 100 plus its position, so a mix-up between two names
        // would show. The five brick names are then set to 1 to 5 to expose the list order, and
        // Invader_5 must land at index 4. An empty error log proves that no key PostProcess looks
        // up is missing here.
        var values = new Dictionary<string, int>();
        for (int i = 0; i < TableSettings.SettingNames.Count; i++) values[TableSettings.SettingNames[i]] = 100 + i;
        values["Square"] = 1; values["Triangle"] = 2; values["Triangle90"] = 3; values["Triangle180"] = 4; values["Triangle270"] = 5;
        values["Invader_5"] = 55;
        var settings = TableSettings.Get;
        host.Log.Clear();
        settings.PostProcess(values);
        Assert.Empty(host.Log.Errors);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, settings.Infinite_Brick_Type);
        Assert.Equal(55, settings.Infinite_Invader_Type[4]);
        Assert.Equal(values["Reset_Timer"], settings.Reset_Timer);
        Assert.Equal(values["Infinite_SpaceShip_AddBall"], settings.Setting("Infinite_SpaceShip_AddBall", 0));
    }

    [Fact]
    public void The_breaker_fraction_is_read_from_MinusCellCount_only()
    {
        var settings = TableSettings.Get;
        host.Log.Clear();
        // The property's own name is not a stored key: the value 50 is ignored, the property stays
        // 0 and the missing MinusCellCount is logged.
        settings.PostProcess(new Dictionary<string, int> { ["MinusCellCountPercent"] = 50 });
        Assert.Equal(0f, settings.MinusCellCountPercent);
        Assert.True(host.Log.Contains("can't find key: MinusCellCount", LogLevel.Error));
    }

    /// <summary>
    /// Takes pairs instead of a dictionary so that a test can put the same name in twice.
    /// </summary>
    private static BinaryDecoder File(params (string, int)[] values) =>
        new(new MemoryStream(DataFolder.Encode(DataFolder.Settings(values))));

    [Fact]
    public void A_later_read_replaces_the_values_and_the_properties_follow_only_on_post_processing()
    {
        var settings = TableSettings.Get;
        Assert.True(settings.ReadSettingsTableAndPostProcess(File(("AddPoint", 10), ("GameTimeScale", 2))));
        // Values is replaced as a whole, not merged, so GameTimeScale disappears from it while the
        // properties still show 10 and 2. PostProcess then brings AddPoint to 20 and resets the
        // absent GameTimeScale to 0.
        Assert.True(settings.ReadSettingsTable(File(("AddPoint", 20))));
        Assert.False(settings.Values!.ContainsKey("GameTimeScale"));
        Assert.Equal(10, settings.AddPoint);
        Assert.Equal(2, settings.GameTimeScale);
        settings.PostProcess();
        Assert.Equal(20, settings.AddPoint);
        Assert.Equal(0, settings.GameTimeScale);
    }

    [Fact]
    public void A_file_that_fails_leaves_the_table_as_it_was()
    {
        var settings = TableSettings.Get;
        Assert.True(settings.ReadSettingsTableAndPostProcess(File(("AddPoint", 10))));

        // Two kinds of failure are tried in turn: bytes that do not decode, and a list that
        // decodes but repeats a name. After both, the property and Values still hold the 10 from
        // the good read.
        Assert.False(settings.ReadSettingsTableAndPostProcess(new BinaryDecoder(new MemoryStream(new byte[] { 5, 0, 1 }))));
        Assert.True(host.Log.Contains("[TableSettings]dbSettingsList decoding failed", LogLevel.Error));

        Assert.False(settings.ReadSettingsTableAndPostProcess(File(("AddPoint", 1), ("AddPoint", 2))));
        Assert.True(host.Log.Contains("\"AddPoint\" appears twice", LogLevel.Error));

        Assert.Equal(10, settings.AddPoint);
        Assert.Equal(10, settings.Values!["AddPoint"]);
    }
}
