/*
 * Runs one data table's reader per variant, where the variant number is an index into Names.
 * Samples takes the matching shipped file already unscrambled, so inputs reach the decoder as
 * plain bytes. Check makes this target's own headless world current before it uses the tables, and
 * returns the reader's own verdict.
 */
using Salvo.Engine.Hosting;
using Salvo.Game.Codec;
using Salvo.Game.Tables;

namespace Salvo.Harness.Fuzz;

/// <summary>The six data files through their tables' own readers (decoding, then what each table builds from the list).</summary>
internal sealed class TableTarget : FuzzTarget
{
    /// <summary>
    /// The order must match the switch in Check: index 3, for instance, is the text table, which
    /// goes through ReadText.
    /// </summary>
    private static readonly string[] Names =
    {
        TableSettings.DataName, TableStage.DataName, TableItem.DataName, TableText.DataName, TableInfiniteMission.DataName, TableAttendanceReward.DataName,
    };

    private HeadlessHost host = new();

    public override string Name => "tables";
    public override bool IsText => false;
    public override IReadOnlyList<string> Variants => Names;
    public override IReadOnlyList<byte[]> Samples(int variant) => new[] { Shipped.DataFile(Names[variant]) };

    /// <summary>
    /// Leaves behind the world and whatever earlier inputs put in it; the next Check makes the new
    /// one current.
    /// </summary>
    public override void Refresh() => host = new HeadlessHost();

    public override bool Check(int variant, byte[] input)
    {
        host.World.MakeCurrent();
        // The host outlives a single input, so its log would otherwise grow from one to the next.
        host.Log.Clear();
        using var stream = new MemoryStream(input, writable: false);
        var decoder = new BinaryDecoder(stream);
        return variant switch
        {
            0 => TableSettings.Get.ReadSettingsTableAndPostProcess(decoder),
            1 => TableStage.Get.ReadUITextDataTable(decoder),
            2 => TableItem.Get.ReadUITextDataTable(decoder),
            3 => ReadText(decoder),
            4 => TableInfiniteMission.Get.ReadUITextDataTable(decoder),
            _ => TableAttendanceReward.Get.ReadUITextDataTable(decoder),
        };
    }

    private static bool ReadText(BinaryDecoder decoder)
    {
        // The text table adds into what it holds; start each input from nothing.
        TableText.Get.TableUnload();
        return TableText.Get.ReadUITextDataTable(decoder);
    }
}
