using System.Buffers.Binary;
using Salvo.Game.Progress;

namespace Salvo.Game.Tests.Progress;

/// <summary>
/// The stored list of missions carries its count apart from its slots, as the binary format's lists do:
/// a list may have spare slots (a grown list keeps them), but never fewer slots than it counts.
/// </summary>
public class MissionListSizeTests
{
    private const int Missions = 3;

    private static PlayerInfo WithMissions()
    {
        var p = new PlayerInfo();
        for (int i = 0; i < Missions; i++)
            p.listPlayInfiniteMission.Add(new PlayInfiniteMission { infiniteMissionIndex = 100 + i, infiniteMissionType = "Turn", lastInfiniteMission_Date = "" });
        return p;
    }

    /// <summary>The stream with the list's count (the member after the reference to its slots) set to size.</summary>
    private static byte[] WithListSize(int size)
    {
        var stream = PlayerInfoSerializer.Serialize(WithMissions());
        // The list's members: a reference record to the slots (0x09 and an id), then _size and _version.
        Span<byte> counts = stackalloc byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(counts, Missions);
        BinaryPrimitives.WriteInt32LittleEndian(counts[4..], Missions);
        int at = -1;
        for (int i = 5; i + 8 <= stream.Length; i++)
            if (stream[i - 5] == 0x09 && stream.AsSpan(i, 8).SequenceEqual(counts)) { at = i; break; }
        Assert.True(at > 0, "the list's counts were not found");
        BinaryPrimitives.WriteInt32LittleEndian(stream.AsSpan(at), size);
        return stream;
    }

    [Theory]
    [InlineData(Missions, Missions)]
    [InlineData(Missions - 1, Missions - 1)] // spare slots: only the counted ones are missions
    [InlineData(0, 0)]
    [InlineData(Missions + 1, -1)]           // more counted than there are slots: damage
    [InlineData(-1, -1)]
    [InlineData(int.MaxValue, -1)]
    public void A_list_reads_as_many_missions_as_it_counts_and_never_more_than_its_slots(int size, int expected)
    {
        var stream = WithListSize(size);
        if (expected < 0)
        {
            Assert.Throws<PlayerInfoFormatException>(() => PlayerInfoSerializer.Deserialize(stream));
            return;
        }
        var missions = PlayerInfoSerializer.Deserialize(stream).listPlayInfiniteMission;
        Assert.Equal(Enumerable.Range(100, expected), missions.Select(m => m.infiniteMissionIndex));
    }
}
