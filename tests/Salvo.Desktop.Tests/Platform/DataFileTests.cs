/*
 * Exercises WindowMemory and DeviceIdentity on real files, in a temporary folder made for each
 * test case. A window file can be read in two steps, Peek and then Take, or in one with Load; Peek
 * leaves a bad file where it is, while Take and Load set it aside. The tests find such a file by
 * its old name followed by .corrupt- and a suffix.
 */
using Salvo.Desktop.Platform;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Tests.Platform;

/// <summary>The host's own small files in the data folder: kept between runs, and set aside (never lost) when unreadable.</summary>
public sealed class DataFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-data-").FullName;
    private readonly CapturingLogSink log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_window_size_place_and_full_screen_are_remembered()
    {
        var path = Path.Combine(folder, "window.json");
        new WindowMemory(path, log).Save(new WindowPlacement(new WindowSize(600, 1000), 40, 60, FullScreen: true));

        // A second WindowMemory does the loading, so the values must come from the file and not
        // from the first one's memory.
        Assert.Equal(new WindowPlacement(new WindowSize(600, 1000), 40, 60, true), new WindowMemory(path, log).Load());
    }

    /// <summary>
    /// The last three rows hold a usable width and height, so a lenient reader would accept them:
    /// one gives width twice, the others carry bytes that are not UTF-8 (0xC3 needs a continuation
    /// byte, which 0x28 is not, and 0xFF never occurs).
    /// </summary>
    public static TheoryData<byte[]> UnreadableWindowFiles => new()
    {
        "{ not json"u8.ToArray(),
        "{\"width\": \"wide\", \"height\": 900}"u8.ToArray(),
        "{\"width\": 5, \"height\": 5}"u8.ToArray(),
        "[540, 960]"u8.ToArray(),
        "{\"width\": 600, \"width\": 700, \"height\": 900}"u8.ToArray(),
        (byte[])[.. "{\"width\": 600, \"height\": 900, \""u8, 0xC3, 0x28, .. "\": 1}"u8],
        (byte[])[.. "{\"width\": 600, \"height\": 900, \"name\": \""u8, 0xFF, .. "\"}"u8],
    };

    [Theory]
    [MemberData(nameof(UnreadableWindowFiles))]
    public void An_unreadable_window_file_is_set_aside_and_the_default_used(byte[] content)
    {
        var path = Path.Combine(folder, "window.json");
        File.WriteAllBytes(path, content);

        // Read before the data folder is locked (another copy may own it): nothing is moved yet.
        var found = WindowMemory.Peek(path);
        Assert.Equal(content, File.ReadAllBytes(path));
        // Take judges what Peek found: null means no remembered placement, and only now does the
        // file move.
        Assert.Null(new WindowMemory(path, log).Take(found));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(folder, "window.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void At_most_a_few_unreadable_window_files_are_kept()
    {
        var path = Path.Combine(folder, "window.json");
        for (int i = 0; i < 6; i++)
        {
            File.WriteAllText(path, "broken " + i);
            // Write times a minute apart give the files a clear age order however fast the loop
            // runs. Of the six, the three newest are expected to stay.
            File.SetLastWriteTimeUtc(path, new DateTime(2020, 1, 1).AddMinutes(i));
            new WindowMemory(path, log).Load();
        }
        // Sorted by content, because GetFiles promises no order.
        var kept = Directory.GetFiles(folder, "window.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "broken 3", "broken 4", "broken 5" }, kept);
    }

    [Fact]
    public void The_device_id_stays_the_same_between_runs()
    {
        var path = Path.Combine(folder, "device-id");
        var first = DeviceIdentity.LoadOrCreate(path, log);

        // The second call must return the stored id; a newly made one would differ.
        Assert.Equal(first, DeviceIdentity.LoadOrCreate(path, log));
        Assert.Matches("^[0-9a-f]{32}$", first);
    }

    [Fact]
    public void A_damaged_device_id_is_kept_aside_and_replaced()
    {
        var path = Path.Combine(folder, "device-id");
        File.WriteAllText(path, "\0\0garbage");

        var id = DeviceIdentity.LoadOrCreate(path, log);

        Assert.Matches("^[0-9a-f]{32}$", id);
        // Replacing the id must not cost the old content, which is still there to be examined.
        Assert.Equal("\0\0garbage", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "device-id.corrupt-*"))));
        Assert.True(log.Contains("not an id", LogLevel.Warning));
    }
}
