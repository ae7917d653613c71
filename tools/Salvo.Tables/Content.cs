using Salvo.Game.Tables.Db;

namespace Salvo.Tables;

/// <summary>The content as read from content/: the record lists, the stage files to ship, and every problem found.</summary>
public sealed class Content
{
    public required string Folder { get; init; }

    /// <summary>The text of a file of the folder by its full path, none when it is missing (the disk, unless a fuzzer keeps the files in memory).</summary>
    public Func<string, string?> ReadText { get; init; } = path => File.Exists(path) ? File.ReadAllText(path) : null;
    public DB_SettingsList Settings { get; } = new();
    public DB_StageList Stages { get; } = new();
    public DB_ItemList Items { get; } = new();
    public DB_UITextList Texts { get; } = new();
    public DB_AttendanceRewardList Attendance { get; } = new();
    public DB_InfiniteMissionList Missions { get; } = new();
    public DB_ShopList Shop { get; } = new();

    /// <summary>The stage map and property files to ship, by file name.</summary>
    public SortedDictionary<string, string> StageFiles { get; } = new(StringComparer.Ordinal);

    /// <summary>The document pages to ship (the privacy policy, the terms), by file name.</summary>
    public SortedDictionary<string, string> Pages { get; } = new(StringComparer.Ordinal);

    public List<Problem> Problems { get; } = new();

    public bool HasErrors => Problems.Any(p => p.IsError);

    /// <summary>The data files: resource name and list.</summary>
    public IEnumerable<(string Name, IDatabase List)> DataFiles => new (string, IDatabase)[]
    {
        (Salvo.Game.Tables.TableSettings.DataName, Settings),
        (Salvo.Game.Tables.TableStage.DataName, Stages),
        (Salvo.Game.Tables.TableItem.DataName, Items),
        (Salvo.Game.Tables.TableText.DataName, Texts),
        (Salvo.Game.Tables.TableInfiniteMission.DataName, Missions),
        (Salvo.Game.Tables.TableAttendanceReward.DataName, Attendance),
        (Salvo.Game.Tables.TableShop.DataName, Shop),
    };
}
