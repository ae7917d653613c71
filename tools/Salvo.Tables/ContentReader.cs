/*
 * Turns the CSV tables, stage XML files and HTML pages of a content folder into the game's record
 * lists, and collects bad data as entries in Content.Problems instead of stopping at the first
 * one. Read fixes the order: the texts come first, because the item rows and the final check of
 * used ids look them up. Each table reader opens its CSV through Open, keeps a dictionary of the
 * keys seen with their line numbers, fills one list of the Content, and then checks the table as a
 * whole. Stage rows also pull in their map and property files, and StageFiles and Pages record the
 * files to ship. ContentBuilder.Write refuses a Content that has errors, so a check here decides
 * whether anything is shipped.
 */
using System.Text.RegularExpressions;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;
using Salvo.Game.Codec;
using Salvo.Game.Art;
using Salvo.Game.Platform;
using Salvo.Game.Screens;
using Salvo.Game.Screens.Layouts;

namespace Salvo.Tables;

/// <summary>Reads content/ into the game's record lists and checks everything the game relies on.</summary>
public static partial class ContentReader
{
    /// <summary>
    /// The readers fetch cells by these same names as string literals, so a column renamed here
    /// must be renamed in its reader too. ReadSettings does not read the comment column.
    /// </summary>
    public static readonly string[] SettingsColumns = { "name", "value", "comment" };
    public static readonly string[] StageColumns =
    {
        "number", "mapName", "bonusgold_min", "bonusgold_max", "star1gold", "star2gold", "star3gold", "ballCount",
        "starCount_1", "starCount_2", "starCount_3", "startLine",
    };
    /// <summary>
    /// The id must stay first: ReadTexts skips one entry and treats the rest as language columns. A
    /// new language also needs a line in the ReadTexts record and in the list of languages in
    /// RequireText.
    /// </summary>
    public static readonly string[] TextColumns = { "id", "en", "kr", "de", "fr", "cn_simplified", "cn_traditional", "jp" };
    public static readonly string[] ItemColumns = { "index", "cost", "textID", "iconName", "itemText" };
    public static readonly string[] AttendanceColumns = { "number", "rewardType", "rewardCount" };
    public static readonly string[] MissionColumns = { "index", "infiniteMissionType", "value", "rewardType", "rewardCount" };
    /// <summary>
    /// Each offer has three grant slots of an id and a count. ReadShop requires the first and lets
    /// the other two be empty.
    /// </summary>
    public static readonly string[] ShopColumns =
    {
        "id", "category", "product_id", "product_payment", "item1_id", "item1_count", "item2_id", "item2_count",
        "item3_id", "item3_count", "icon_id", "sale_value",
    };

    /// <summary>The item kinds the shop and the in-game buttons sell; each has exactly one row.</summary>
    public static readonly ItemType[] ShopItems =
    {
        ItemType.Item_Breaker, ItemType.Item_DivisionBall, ItemType.Item_ShieldBall,
        ItemType.Item_AddBall, ItemType.Item_Ball_Reset, ItemType.Item_Reset,
    };

    /// <summary>
    /// The map name becomes part of two file names under stages/, so dots and path separators are
    /// refused: "../x" does not match, "map_01" does.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex MapNamePattern();

    /// <summary>
    /// Uses the default ReadText, which reads from the disk.
    /// </summary>
    public static Content Read(string folder) => Read(new Content { Folder = folder });

    /// <summary>Reads and checks the content into the given (empty) content, whose ReadText gives the files.</summary>
    public static Content Read(Content content)
    {
        // Must run before ReadItems and CheckUsedTexts, which look ids up in this result. When
        // texts.csv cannot be used the dictionary is empty, and each id they need is then reported
        // as missing.
        var texts = ReadTexts(content);
        ReadSettings(content);
        ReadStages(content);
        ReadItems(content, texts);
        ReadAttendance(content);
        ReadMissions(content);
        ReadPages(content);
        ReadShop(content);
        // Covers the ids that the game uses by itself; the ids named in items.csv are checked row
        // by row in ReadItems.
        CheckUsedTexts(content, texts);
        return content;
    }

    /// <summary>
    /// Builds the file name shown in problems, relative to the current directory, so the same file
    /// reads differently when the tool is run from another folder. It is not used to open files.
    /// </summary>
    private static string Display(Content content, string relative) =>
        Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(content.Folder, relative));

    /// <summary>
    /// Null means the table cannot be used. The callers then return at once and add no problem of
    /// their own, so their list stays empty and their whole-table checks do not run.
    /// </summary>
    private static CsvTable? Open(Content content, string name, string[] columns) =>
        CsvTable.Read(content.ReadText(Path.Combine(content.Folder, name)), Display(content, name), columns, content.Problems);

    private static void ReadSettings(Content content)
    {
        var table = Open(content, "settings.csv", SettingsColumns);
        if (table == null) return;
        // Maps each name to the line that set it first. The duplicate message, the search for
        // missing settings and the range check below all use it.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            var name = table.Identifier(row, "name");
            int value = table.Int(row, "value");
            // Skipped before the duplicate check, or a second row without a name would be reported
            // as setting "" twice.
            if (name.Length == 0) continue;
            // TryAdd leaves the first entry in place when the name is known, so the message points
            // to the first line. The repeated row is not added to the list.
            if (!seen.TryAdd(name, row.Line))
            {
                table.Error(row, $"setting \"{name}\" is already set on line {seen[name]}");
                continue;
            }
            // Only a warning: a setting unknown to the game still goes into the list and is
            // shipped.
            if (!TableSettings.SettingNames.Contains(name)) table.Warn(row, $"setting \"{name}\" is not read by the game");
            content.Settings.items.Add(new DB_Settings { settingName = name, settingValue = value });
        }
        foreach (var name in TableSettings.SettingNames)
            if (!seen.ContainsKey(name)) content.Problems.Add(new Problem(table.File, 0, $"setting \"{name}\" is missing"));

        // Values play divides by, or that leave play standing still.
        foreach (var name in new[] { "Infinite_SpaceShip_Create_TrunCycle", "BallMoveSpeed", "SpawnFrequency", "GameTimeScale", "TrajectoryDots" })
        {
            // Null when the setting has no usable row, in which case there is no value to check. A
            // setting found here was put into seen first, so the lookup of its line cannot fail.
            var item = content.Settings.items.FirstOrDefault(s => s.settingName == name);
            if (item != null && item.settingValue < 1)
                content.Problems.Add(new Problem(table.File, seen[name], $"setting \"{name}\" is {item.settingValue}; it must be at least 1"));
        }
    }

    private static void ReadStages(Content content)
    {
        var table = Open(content, "stages.csv", StageColumns);
        if (table == null) return;
        var seen = new Dictionary<int, int>();
        // A stored null is a result too: it marks a map already tried, so its files are not read
        // again.
        var maps = new Dictionary<string, int?>(StringComparer.Ordinal); // map name → its row count, none when unreadable
        foreach (var row in table.Rows)
        {
            var stage = new DB_Stage
            {
                number = table.Int(row, "number", min: 1),
                mapName = table.Identifier(row, "mapName"),
                bonusgold_min = table.Int(row, "bonusgold_min"),
                bonusgold_max = table.Int(row, "bonusgold_max"),
                star1gold = table.Int(row, "star1gold", min: 0),
                star2gold = table.Int(row, "star2gold", min: 0),
                star3gold = table.Int(row, "star3gold", min: 0),
                ballCount = table.Int(row, "ballCount", min: 1),
                starCount_1 = table.Float(row, "starCount_1"),
                starCount_2 = table.Float(row, "starCount_2"),
                starCount_3 = table.Float(row, "starCount_3"),
                startLine = table.Int(row, "startLine", min: 0),
            };
            // Unlike a repeated setting, a repeated stage still goes into the list; the error
            // alone keeps the content from being written.
            if (!seen.TryAdd(stage.number, row.Line)) table.Error(row, $"stage number {stage.number} is already used on line {seen[stage.number]}");
            // The range is compared only when the minimum is above 0. A minimum of 10 with a
            // maximum of 5 is an error, 10 with 10 is accepted, and a minimum of 0 skips the
            // check.
            if (stage.bonusgold_min > 0 && stage.bonusgold_max < stage.bonusgold_min)
                table.Error(row, $"bonusgold_max {stage.bonusgold_max} is below bonusgold_min {stage.bonusgold_min}");
            // Stage mode is the lowest band of numbers; the One-shot and Infinite entries above it
            // are free of the star order and startLine checks.
            bool stageMode = stage.number <= TableStage.StageModeLast;
            // Equal scores pass: 100, 200, 200 is accepted, while 100, 200, 150 is an error.
            if (stageMode && !(stage.starCount_1 <= stage.starCount_2 && stage.starCount_2 <= stage.starCount_3))
                table.Error(row, "the star scores must not fall: starCount_1 <= starCount_2 <= starCount_3");

            // Checked before any path is built from the name. An empty name matches neither
            // branch, so no stage files are looked up for it.
            if (stage.mapName.Length > 0 && !MapNamePattern().IsMatch(stage.mapName))
                table.Error(row, $"mapName \"{stage.mapName}\" may use only letters, digits, '_' and '-'");
            else if (stage.mapName.Length > 0)
            {
                // Stages may share a map. Its files are read once, so their problems are listed
                // once and not again for each stage that uses them.
                if (!maps.TryGetValue(stage.mapName, out var rows))
                {
                    rows = ReadStageFiles(content, stage.mapName);
                    maps[stage.mapName] = rows;
                }
                // No row count means the map files could not be used, which ReadStageFiles has
                // already reported. A startLine equal to the row count passes; 12 on a map of 10
                // rows gives a warning.
                if (rows != null && stageMode && rows < stage.startLine)
                    table.Warn(row, $"startLine {stage.startLine} is more than the {rows} rows of map {stage.mapName}");
            }
            content.Stages.items.Add(stage);
        }

        var numbers = content.Stages.items.Select(s => s.number).ToList();
        // Distinct keeps a repeated number from looking like a gap. The sorted value at position i
        // must be i + 1: for 1, 2, 4 the third value is 4 where 3 is due, so 3 is reported. The
        // loop stops there, because each later position would be off as well.
        var stageNumbers = numbers.Where(n => n >= 1 && n <= TableStage.StageModeLast).Distinct().OrderBy(n => n).ToList();
        for (int i = 0; i < stageNumbers.Count; i++)
            if (stageNumbers[i] != i + 1)
            {
                content.Problems.Add(new Problem(table.File, 0, $"Stage-mode numbers must run 1, 2, 3, ... without a gap; {i + 1} is missing"));
                break;
            }
        if (stageNumbers.Count == 0) content.Problems.Add(new Problem(table.File, 0, "there is no Stage-mode stage (numbers 1 to 10000)"));
        // The two bounds leave out the Infinite entries, which have their own check below. The
        // numbers in these messages are written by hand and must follow the limits in TableStage.
        if (!numbers.Any(n => n > TableStage.StageModeLast && n <= TableStage.OneShotLast))
            content.Problems.Add(new Problem(table.File, 0, "there is no One-shot field (numbers 10001 to 20000)"));
        if (!numbers.Any(n => n > TableStage.OneShotLast))
            content.Problems.Add(new Problem(table.File, 0, "there is no Infinite entry (numbers above 20000)"));

        // Has to come after the row loop, which fills StageFiles through ReadStageFiles. It lists
        // the disk directly and not through ReadText, so it does nothing when the folder has no
        // stages directory there. Sorting by ordinal keeps the order of the warnings the same from
        // run to run.
        var stageDir = Path.Combine(content.Folder, "stages");
        if (Directory.Exists(stageDir))
            foreach (var file in Directory.EnumerateFiles(stageDir, "*.xml").OrderBy(f => f, StringComparer.Ordinal))
            {
                var name = Path.GetFileName(file);
                if (!content.StageFiles.ContainsKey(name))
                    content.Problems.Add(new Problem(Display(content, Path.Combine("stages", name)), 0, "no stage in stages.csv uses this file", IsError: false));
            }
    }

    /// <summary>Reads and checks a stage's two files; the number of map rows, or none when they cannot be used.</summary>
    private static int? ReadStageFiles(Content content, string mapName)
    {
        var mapFile = mapName + "_Map.xml";
        var propertyFile = mapName + "_Property.xml";
        var mapPath = Path.Combine(content.Folder, "stages", mapFile);
        var propertyPath = Path.Combine(content.Folder, "stages", propertyFile);
        var mapDisplay = Display(content, Path.Combine("stages", mapFile));
        var propertyDisplay = Display(content, Path.Combine("stages", propertyFile));
        List<List<int>>? rows = null;
        // Handed to TableStageMap.Parse and later indexed by row number, to give a bad code the
        // line of its row in the XML.
        var rowLines = new List<int>();
        Dictionary<int, StageProperty>? properties = null;

        // Both files are read and checked before the method gives up, so that one run shows the
        // problems of both.
        var mapText = content.ReadText(mapPath);
        var propertyText = content.ReadText(propertyPath);
        if (mapText == null) content.Problems.Add(new Problem(mapDisplay, 0, $"the map file of {mapName} is missing"));
        else
        {
            // Recorded before parsing, so a map that exists but fails to parse is not also
            // reported as a file no stage uses.
            content.StageFiles[mapFile] = mapPath;
            try { rows = TableStageMap.Parse(mapText, mapDisplay, rowLines); }
            catch (StageFileException e) { content.Problems.Add(new Problem(mapDisplay, e.Line, e.Problem)); }
        }
        if (propertyText == null) content.Problems.Add(new Problem(propertyDisplay, 0, $"the property file of {mapName} is missing"));
        else
        {
            content.StageFiles[propertyFile] = propertyPath;
            try
            {
                // The two callbacks only add a problem and do not throw, so neither ends the
                // parsing by itself. A StageFileException does end it and leaves properties null.
                properties = TableStageProperty.Parse(propertyText, propertyDisplay,
                    (line, warning) => content.Problems.Add(new Problem(propertyDisplay, line, $"{warning} (every attribute is required)")),
                    (line, type) => content.Problems.Add(new Problem(propertyDisplay, line, $"type \"{type}\" is not a piece kind (names are case-sensitive)")));
            }
            catch (StageFileException e) { content.Problems.Add(new Problem(propertyDisplay, e.Line, e.Problem)); }
        }
        // The checks below match map codes against properties and need both files parsed.
        if (rows == null || properties == null) return null;

        // An empty map is reported but still returns 0, not null, so a stage with a startLine
        // above 0 also gets the startLine warning.
        if (rows.Count == 0) content.Problems.Add(new Problem(mapDisplay, 0, "the map has no StageLine rows"));
        // Each cell holds a code that must be a key of the properties. The message counts columns
        // from 1 as the XML does: c = 0 is width_1. A code missing from the property file is
        // reported for each cell that uses it.
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Count; c++)
                if (!properties.ContainsKey(rows[r][c]))
                    content.Problems.Add(new Problem(mapDisplay, rowLines[r], $"width_{c + 1}: code {rows[r][c]} has no property in {propertyFile}"));
        foreach (var p in properties.Values)
        {
            // This range depends on the order of the CellType members. Moving a member, or adding
            // one between these two, changes which kinds must have a count.
            bool piece = p.cellType >= CellType.Invader_Time && p.cellType <= CellType.Brick_Cross;
            if (piece && p.count < 1)
                content.Problems.Add(new Problem(propertyDisplay, 0, $"index {p.index}: a {p.cellType} needs a count of at least 1"));
            // Steel never takes a hit, but a block whose number is 0 at the start of a turn is removed.
            if (Salvo.Game.Core.CellTypes.IsSteel(p.cellType) && p.count < 1)
                content.Problems.Add(new Problem(propertyDisplay, 0, $"index {p.index}: a {p.cellType} needs a count of 1 (at 0 it disappears when the first turn starts)"));
            // Compares each grade with the one just before it and passes over a grade of 0. For
            // 10, 20, 15 grade3 is reported as below grade2, while 10, 20, 0 passes. Only the
            // first fall of a property is reported.
            for (int g = 1; g < StageProperty.GradeCount; g++)
                if (p.grade[g] != 0 && p.grade[g] < p.grade[g - 1])
                {
                    content.Problems.Add(new Problem(propertyDisplay, 0, $"index {p.index}: grade{g + 1} is below grade{g}; the grades must not fall"));
                    break;
                }
        }
        return rows.Count;
    }

    /// <summary>
    /// Fills the shipped list and returns the same records by id, each with its line, so that
    /// RequireText can point to the row that lacks a translation.
    /// </summary>
    private static Dictionary<string, (int Line, DB_UIText Text)> ReadTexts(Content content)
    {
        var byId = new Dictionary<string, (int, DB_UIText)>(StringComparer.Ordinal);
        var table = Open(content, "texts.csv", TextColumns);
        if (table == null) return byId;
        foreach (var row in table.Rows)
        {
            var text = new DB_UIText
            {
                id = table.Identifier(row, "id"),
                en = table.Text(row, "en"),
                kr = table.Text(row, "kr"),
                de = table.Text(row, "de"),
                fr = table.Text(row, "fr"),
                cn_simplified = table.Text(row, "cn_simplified"),
                cn_traditional = table.Text(row, "cn_traditional"),
                jp = table.Text(row, "jp"),
            };
            // A row without an id cannot be looked up, and two of them would otherwise count as a
            // duplicate.
            if (text.id.Length == 0) continue;
            // The first row with an id wins; a later one is reported and left out of both the
            // dictionary and the list.
            if (byId.TryGetValue(text.id, out var earlier))
            {
                table.Error(row, $"text id \"{text.id}\" is already defined on line {earlier.Item1}");
                continue;
            }
            // The limit comes from the codec that encodes the data files. A text that is too long
            // is still stored below, so its id is not reported as missing as well.
            foreach (var column in TextColumns.Skip(1))
                if (table.Text(row, column).Length > BinaryCodec.MaxStringLength)
                    table.Error(row, $"{column} is longer than {BinaryCodec.MaxStringLength} characters");
            byId[text.id] = (row.Line, text);
            content.Texts.general.Add(text);
        }
        return byId;
    }

    /// <summary>
    /// Reports to two places: an id that does not exist is a problem of the file and line that use
    /// it, while an empty or incomplete translation is a problem of its row in texts.csv.
    /// </summary>
    private static void RequireText(Content content, Dictionary<string, (int Line, DB_UIText Text)> texts, string id, string file, int line, string usedBy)
    {
        // A no-break space looks like an ordinary one, so an id that differs only by it would seem
        // to be present. It is shown as a plain space with a note; the lookup below still uses the
        // id unchanged.
        var shown = id.Contains('\u00A0') ? $"\"{id.Replace('\u00A0', ' ')}\" (with a no-break space, U+00A0)" : $"\"{id}\"";
        if (!texts.TryGetValue(id, out var entry))
        {
            content.Problems.Add(new Problem(file, line, $"text id {shown} ({usedBy}) is not in texts.csv"));
            return;
        }
        var t = entry.Text;
        var languages = new[] { ("en", t.en), ("kr", t.kr), ("de", t.de), ("fr", t.fr), ("cn_simplified", t.cn_simplified), ("cn_traditional", t.cn_traditional), ("jp", t.jp) };
        var textsFile = Display(content, "texts.csv");
        foreach (var (language, value) in languages)
        {
            // Text of only white space counts as missing, and its placeholders are then not
            // checked. Otherwise each placeholder listed for the id must appear exactly, case
            // included, in every language.
            if (value.Trim().Length == 0)
                content.Problems.Add(new Problem(textsFile, entry.Line, $"text id {shown} has no {language} text"));
            else if (TextIds.Placeholders.TryGetValue(id, out var placeholders))
                foreach (var placeholder in placeholders)
                    if (!value.Contains(placeholder, StringComparison.Ordinal))
                        content.Problems.Add(new Problem(textsFile, entry.Line, $"text id {shown}: the {language} text lacks {placeholder}"));
        }
    }

    private static void CheckUsedTexts(Content content, Dictionary<string, (int Line, DB_UIText Text)> texts)
    {
        var file = Display(content, "texts.csv");
        foreach (var id in TextIds.Used) RequireText(content, texts, id, file, 0, "used by the game");
    }

    /// <summary>
    /// Needs the texts already read. Beyond the single rows, each kind in ShopItems must appear
    /// exactly once: the loop finds repeats, and the check after it finds kinds without a row.
    /// </summary>
    private static void ReadItems(Content content, Dictionary<string, (int Line, DB_UIText Text)> texts)
    {
        var table = Open(content, "items.csv", ItemColumns);
        if (table == null) return;
        var seen = new Dictionary<ItemType, int>();
        foreach (var row in table.Rows)
        {
            var item = new DB_Item
            {
                index = table.Enum<ItemType>(row, "index", t => ShopItems.Contains(t)),
                cost = table.Int(row, "cost", min: 0),
                textID = table.Identifier(row, "textID"),
                iconName = table.Identifier(row, "iconName"),
                itemText = table.Identifier(row, "itemText"),
            };
            if (!seen.TryAdd(item.index, row.Line)) table.Error(row, $"item {item.index} already has a row on line {seen[item.index]}");
            if (item.textID.Length > 0) RequireText(content, texts, item.textID, table.File, row.Line, "the item's name");
            if (item.itemText.Length > 0) RequireText(content, texts, item.itemText, table.File, row.Line, "the item's description");
            content.Items.items.Add(item);
        }
        foreach (var kind in ShopItems)
            if (!seen.ContainsKey(kind)) content.Problems.Add(new Problem(table.File, 0, $"item {kind} has no row"));
    }

    /// <summary>
    /// Shuts out only the two marker values, so a kind newly added to ItemType becomes a permitted
    /// reward for attendance days and missions without a change here.
    /// </summary>
    private static bool IsReward(ItemType t) => t != ItemType.Item_None && t != ItemType.Item_Max;

    private static void ReadAttendance(Content content)
    {
        var table = Open(content, "attendance.csv", AttendanceColumns);
        if (table == null) return;
        var seen = new Dictionary<int, int>();
        foreach (var row in table.Rows)
        {
            var day = new DB_AttendanceReward
            {
                number = table.Int(row, "number", min: 1),
                rewardType = table.Enum<ItemType>(row, "rewardType", IsReward),
                rewardCount = table.Int(row, "rewardCount", min: 1),
            };
            if (!seen.TryAdd(day.number, row.Line)) table.Error(row, $"day {day.number} already has a row on line {seen[day.number]}");
            content.Attendance.items.Add(day);
        }
        // Gaps are found between the days there are, so that a day number near the top of the range
        // costs no more than any other (counting up to it would take billions of steps).
        long expected = 1;
        // Walks the distinct days in rising order, with expected as the next day due. For 1, 3 it
        // reports day 2; for 1, 2, 5 it has expected = 3 at d = 5 and reports days 3 to 4.
        foreach (int d in seen.Keys.Where(d => d >= 1).Order())
        {
            if (d > expected)
                content.Problems.Add(new Problem(table.File, 0, d - 1 == expected
                    ? $"day {expected} has no row; days run 1, 2, 3, ... without a gap"
                    : $"days {expected} to {d - 1} have no row; days run 1, 2, 3, ... without a gap"));
            // The cast comes before the addition, because day 2147483647 plus 1 does not fit in an
            // int.
            expected = (long)d + 1;
        }
        if (seen.Count == 0) content.Problems.Add(new Problem(table.File, 0, "there is no attendance day"));
    }

    /// <summary>What an offer may grant: the items, bought gold, and the free-gold video.</summary>
    private static bool IsGrant(string id) =>
        Enum.TryParse<ItemType>(id, out var t) && (ShopItems.Contains(t) || t == ItemType.PayGold || t == ItemType.FreeGold);

    /// <summary>
    /// Checks each offer against the game's enums, the store catalogue and the art names. An offer
    /// with errors still goes into the list, so the counts after the loop cover all rows.
    /// </summary>
    private static void ReadShop(Content content)
    {
        var table = Open(content, "shop.csv", ShopColumns);
        if (table == null) return;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var products = SandboxCatalogue.Default.Select(p => p.Id).ToHashSet(StringComparer.Ordinal);
        // Aliases count as sprite names, so an icon may be given by either.
        var sprites = ArtNames.Sprites.Concat(ArtNames.Aliases.Keys).ToHashSet(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            var offer = new DB_Shop
            {
                id = table.Identifier(row, "id"),
                category = table.Identifier(row, "category"),
                product_id = table.Identifier(row, "product_id", required: false),
                product_payment = table.Identifier(row, "product_payment"),
                item1_id = table.Identifier(row, "item1_id"),
                item1_count = table.Text(row, "item1_count").Trim(),
                item2_id = table.Identifier(row, "item2_id", required: false),
                item2_count = table.Text(row, "item2_count").Trim(),
                item3_id = table.Identifier(row, "item3_id", required: false),
                item3_count = table.Text(row, "item3_count").Trim(),
                icon_id = table.Identifier(row, "icon_id"),
                sale_value = table.Text(row, "sale_value").Trim(),
            };
            // Enum.TryParse also accepts digits, so an id such as "3" has to be refused on its
            // own. A refused id is not put into seen. The ids in the message are written by hand
            // and must be kept in step with ShopID.
            if (!Enum.TryParse<ShopID>(offer.id, out var shopId) || shopId == ShopID.None || !Enum.IsDefined(shopId) || int.TryParse(offer.id, out _))
                table.Error(row, $"id \"{offer.id}\" is not an offer of the shop (product901, product902, product100 ... product106, product201 ... product205, product501, product502)");
            else if (!seen.TryAdd(offer.id, row.Line)) table.Error(row, $"offer {offer.id} already has a row on line {seen[offer.id]}");
            if (!Enum.TryParse<ShopCategory>(offer.category, out _) || int.TryParse(offer.category, out _))
                table.Error(row, $"category \"{offer.category}\" is not gold, item or package");
            // The first grant alone decides whether this is the free-gold offer. Such an offer
            // must be paid by "video" and needs no catalogue product; the others must be "inapp"
            // and name a product of the catalogue.
            bool video = offer.item1_id == nameof(ItemType.FreeGold);
            if (offer.product_payment != (video ? "video" : "inapp"))
                table.Error(row, video ? "the free-gold offer is paid by a video: product_payment must be video" : "product_payment must be inapp (only the free-gold offer is paid by a video)");
            if (!video && !products.Contains(offer.product_id))
                table.Error(row, $"product_id \"{offer.product_id}\" is not a product of the store's catalogue");
            var grants = new[] { ("item1", offer.item1_id, offer.item1_count), ("item2", offer.item2_id, offer.item2_count), ("item3", offer.item3_id, offer.item3_count) };
            foreach (var (column, id, count) in grants)
            {
                // A slot is unused only when both its id and its count are empty. With just one of
                // them filled it goes on to the checks below, where the empty half is reported.
                if (id.Length == 0 && count.Length == 0)
                {
                    if (column == "item1") table.Error(row, "item1_id is empty: an offer grants at least one thing");
                    continue;
                }
                if (!IsGrant(id) || int.TryParse(id, out _)) table.Error(row, $"{column}_id \"{id}\" is not an item, PayGold or FreeGold");
                else if (id == nameof(ItemType.FreeGold) && column != "item1") table.Error(row, "FreeGold marks the free-gold offer and may only be item1_id");
                // NumberStyles.None allows digits only, so "+5", "1,000" and "2.5" are refused.
                // "0" parses but is below 1, and a number too large for an int fails to parse.
                if (!int.TryParse(count, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
                    table.Error(row, $"{column}_count \"{count}\" must be a whole number of at least 1");
            }
            if (!sprites.Contains(offer.icon_id)) table.Error(row, $"icon_id \"{offer.icon_id}\" is not a sprite of the game's art");
            if (offer.sale_value.Length > 8) table.Warn(row, $"sale_value \"{offer.sale_value}\" is long for the badge (8 characters fit)");
            content.Shop.items.Add(offer);
        }
        // Having no free-gold offer is allowed; only a second one is a problem.
        if (content.Shop.items.Count(o => o.item1_id == nameof(ItemType.FreeGold)) > 1)
            content.Problems.Add(new Problem(table.File, 0, "more than one free-gold offer"));
        if (content.Shop.items.Count == 0) content.Problems.Add(new Problem(table.File, 0, "the shop has no offer"));
    }

    /// <summary>The pages the game's document popups show, by their English file; each must exist and hold some text.</summary>
    public static readonly string[] RequiredPages = { PrivacyPolicySettingLayout.PrivacyFile, PrivacyPolicySettingLayout.TermsFile };

    /// <summary>
    /// Every page in every language of the texts (privacy_policy.html, privacy_policy.ko.html, ...): each
    /// must exist, hold some text, say its language, and open the same addresses as the English page, so
    /// that no translation is missing or tells the player other facts.
    /// </summary>
    private static void ReadPages(Content content)
    {
        var dir = Path.Combine(content.Folder, "pages");
        foreach (var required in RequiredPages)
        {
            // Starts as null for each required page and is set when its English version is read.
            // While it is null, translations are not compared, so English has to come before them
            // in LanguageCodes.Supported.
            string[]? englishLinks = null;
            foreach (var language in LanguageCodes.Supported)
            {
                var name = HtmlPage.FileName(required, language);
                var path = Path.Combine(dir, name);
                var display = Display(content, Path.Combine("pages", name));
                var text = content.ReadText(path);
                if (text == null)
                {
                    content.Problems.Add(new Problem(display, 0, language == LanguageCodes.English
                        ? "the page is missing; the game shows it from the settings"
                        : $"the page is missing: {required} has no {LanguageCodes.ColumnName(language)} translation"));
                    // A missing page is not added to Pages, so ContentBuilder does not try to read
                    // it.
                    continue;
                }
                var page = HtmlPage.Parse(text);
                if (page.Blocks.Count == 0) content.Problems.Add(new Problem(display, 0, "the page has no text the game can show"));
                var tag = LanguageCodes.Tag(language);
                if (page.Language != tag)
                    content.Problems.Add(new Problem(display, 0, $"the page says lang=\"{page.Language}\"; its name is for \"{tag}\""));
                foreach (var href in page.DroppedLinks)
                    content.Problems.Add(new Problem(display, 0, $"link \"{href}\" is left out: only http, https and mailto addresses are opened", IsError: false));
                // The links are compared in page order, case included. If the English page opens A
                // then B, a translation that opens B then A, or only A, is reported.
                var links = page.Blocks.SelectMany(b => b.Links).Select(l => l.Href).ToArray();
                if (language == LanguageCodes.English) englishLinks = links;
                else if (englishLinks != null && !links.SequenceEqual(englishLinks, StringComparer.Ordinal))
                    content.Problems.Add(new Problem(display, 0,
                        $"the page opens {Listed(links)} where {required} opens {Listed(englishLinks)}; a translation keeps the same addresses"));
                // Recorded even when the page has problems, which also keeps it out of the
                // warnings about unused pages below.
                content.Pages[name] = path;
            }
        }
        // Runs after both loops, when Pages is complete. It looks at files of every type on the
        // disk, not only HTML, and only warns about those no popup uses.
        if (Directory.Exists(dir))
            foreach (var file in Directory.EnumerateFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
                if (!content.Pages.ContainsKey(Path.GetFileName(file)))
                    content.Problems.Add(new Problem(Display(content, Path.Combine("pages", Path.GetFileName(file))), 0, "no popup shows this page", IsError: false));
    }

    private static string Listed(IReadOnlyList<string> links) => links.Count == 0 ? "no address" : string.Join(", ", links);

    /// <summary>
    /// Mission indexes must be at least 1 and must not repeat, but unlike attendance days they may
    /// have gaps.
    /// </summary>
    private static void ReadMissions(Content content)
    {
        var table = Open(content, "missions.csv", MissionColumns);
        if (table == null) return;
        var seen = new Dictionary<int, int>();
        foreach (var row in table.Rows)
        {
            var mission = new DB_InfiniteMission
            {
                index = table.Int(row, "index", min: 1),
                infiniteMissionType = table.Enum<InfiniteMissionType>(row, "infiniteMissionType", t => t != InfiniteMissionType.InfiniteMission_None),
                value = table.Int(row, "value", min: 1),
                rewardType = table.Enum<ItemType>(row, "rewardType", IsReward),
                rewardCount = table.Int(row, "rewardCount", min: 1),
            };
            // The repeated mission is still added to the list; the error is what stops the content
            // from being written.
            if (!seen.TryAdd(mission.index, row.Line)) table.Error(row, $"mission {mission.index} already has a row on line {seen[mission.index]}");
            content.Missions.items.Add(mission);
        }
        if (seen.Count == 0) content.Problems.Add(new Problem(table.File, 0, "there is no mission"));
    }
}
