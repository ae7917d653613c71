using System.Text;
using Salvo.Game.Progress;
using Salvo.Game.Tables;

namespace Salvo.Harness.Fuzz;

/// <summary>
/// Both forms of the player record: the stored text (its Base64 mutated, or its stream mutated under the
/// scramble and the Base64, so that the edits reach the record itself) and the cloud copy. A
/// <see cref="PlayerInfoFormatException"/> is a clear refusal; what loading does with a record it took
/// (reading its dates, completing its item counts) runs too.
/// </summary>
internal sealed class RecordTarget : FuzzTarget
{
    private static readonly byte[] Key = TableKey.Default.Bytes;

    public override string Name => "record";
    public override bool IsText => false;
    public override IReadOnlyList<string> Variants { get; } = new[] { "stored-text", "stored-stream", "cloud-copy" };

    public override IReadOnlyList<byte[]> Samples(int variant)
    {
        var streams = Records().Select(PlayerInfoStorage.ToCloudCopy).ToList();
        return variant == 0
            ? Records().Select(r => Encoding.ASCII.GetBytes(PlayerInfoStorage.ToStoredText(r, TableKey.Default))).ToList()
            : streams;
    }

    /// <summary>A first-run record and a well-used one, so that every member and container holds something.</summary>
    public static IEnumerable<PlayerInfo> Records()
    {
        yield return PlayerInfo.FirstRun();
        var used = PlayerInfo.FirstRun();
        used.Attendance_Day = 12;
        used.LastAttendance_Date = PlayerDates.Format(new DateTime(2026, 3, 10, 9, 30, 0));
        used.ADinterstitialTime = PlayerDates.Format(new DateTime(2026, 3, 10, 9, 45, 0));
        used.ADrewardVideoTime = PlayerDates.Format(new DateTime(2026, 3, 10, 10, 0, 0));
        used.UserName = "Player One";
        used.VideoRewardIndex = 4;
        used.dictionaryItem["FreeGold"] = 12345;
        used.dictionaryItem["PayGold"] = 77;
        for (int s = 1; s <= 40; s++) used.dictionaryStageClear[s] = 1 + s % 3;
        for (int s = 1; s <= 10; s++) used.dictionaryGetStageGold[s] = true;
        used.dictionaryStageReward[3] = true;
        used.listPlayInfiniteMission.Add(new PlayInfiniteMission { infiniteMissionIndex = 2, infiniteMissionType = "Point_Accumulate", infiniteMissionValue = 900, lastInfiniteMission_Date = used.LastAttendance_Date, isReward = true });
        yield return used;
    }

    public override bool Check(int variant, byte[] input)
    {
        PlayerInfo record;
        try
        {
            record = variant switch
            {
                0 => PlayerInfoStorage.FromStoredText(Encoding.ASCII.GetString(input), TableKey.Default),
                1 => PlayerInfoStorage.FromStoredText(Convert.ToBase64String(PlayerInfoScramble.Scramble(input, Key)), TableKey.Default),
                _ => PlayerInfoStorage.FromCloudCopy(input),
            };
        }
        catch (PlayerInfoFormatException)
        {
            return false;
        }
        foreach (var date in new[] { record.LastAttendance_Date, record.ADinterstitialTime, record.ADrewardVideoTime })
            if (!string.IsNullOrEmpty(date) && !PlayerDates.TryParse(date, out _)) return false;
        record.AddMissingItemKeys();
        // What was read can be written again.
        PlayerInfoStorage.ToStoredText(record, TableKey.Default);
        return true;
    }
}
