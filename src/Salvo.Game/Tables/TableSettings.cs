using Salvo.Engine.Core;
using Salvo.Game.Codec;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tables;

/// <summary>
/// Every tuning number of play. Read from "Settings_Database" into a name → value dictionary, then copied
/// into typed properties; fractional settings are stored in hundredths. Until a file is read every
/// property is 0 and every lookup answers its caller's default.
/// </summary>
public sealed class TableSettings : ITable
{
    public const string DataName = "Settings_Database";

    /// <summary>The names that have no property; play looks them up through <see cref="Setting"/>.</summary>
    public static readonly IReadOnlyList<string> LookupNames = new[]
    {
        "Infinite_SpaceShip_Create_Percentage",
        "Infinite_SpaceShip_Create_TrunCycle",
        "Infinite_SpaceShip_AddBall",
        "Infinite_SpaceShip_AddBall_Percentage",
        "Infinite_SpaceShip_Break_Percentage",
    };

    private static readonly string[] BrickTypeNames = { "Square", "Triangle", "Triangle90", "Triangle180", "Triangle270" };
    private static readonly string[] InvaderTypeNames = { "Invader_1", "Invader_2", "Invader_3", "Invader_4", "Invader_5" };

    // Every setting a property reads, declared once, in the order the game reads them; the property
    // reads its value by the index its declaration returns.
    private static readonly List<string> Declared = new();
    private static readonly List<string> DeclaredHundredths = new();

    private static readonly int TrajectoryDotsAt = Declare("TrajectoryDots");
    private static readonly int OffsetRotationAt = Declare("OffsetRotation");
    private static readonly int SpawnFrequencyAt = DeclareHundredths("SpawnFrequency");
    private static readonly int BallMoveSpeedAt = Declare("BallMoveSpeed");
    private static readonly int TimeToConsiderBeingStuckAt = Declare("TimeToConsiderBeingStuck");
    private static readonly int Line_Infinite_InvaderAt = Declare("Line_Infinite_Invader");
    private static readonly int Line_Infinite_BrickAt = Declare("Line_Infinite_Brick");
    private static readonly int Infinite_Brick_BlankAt = Declare("Infinite_Brick_Blank");
    private static readonly int Infinite_BrickAt = Declare("Infinite_Brick");
    private static readonly int Infinite_Brick_StepAt = Declare("Infinite_Brick_Step");
    private static readonly int Infinite_Brick_GapAt = Declare("Infinite_Brick_Gap");
    private static readonly int BrickTypesAt = DeclareRange(BrickTypeNames);
    private static readonly int Infinite_Invader_BlankAt = Declare("Infinite_Invader_Blank");
    private static readonly int Infinite_InvaderAt = Declare("Infinite_Invader");
    private static readonly int Infinite_Invader_StepAt = Declare("Infinite_Invader_Step");
    private static readonly int Infinite_Invader_GapAt = Declare("Infinite_Invader_Gap");
    private static readonly int InvaderTypesAt = DeclareRange(InvaderTypeNames);
    private static readonly int Infinite_Start_MinCellCountAt = Declare("Infinite_Start_MinCellCount");
    private static readonly int Infinite_Start_MaxCellCountAt = Declare("Infinite_Start_MaxCellCount");
    private static readonly int Infinite_Upgrade_MinCellCountAt = Declare("Infinite_Upgrade_MinCellCount");
    private static readonly int Infinite_Upgrade_MaxCellCountAt = Declare("Infinite_Upgrade_MaxCellCount");
    private static readonly int Infinite_Trun_Upgrade_MinCellCountAt = Declare("Infinite_Trun_Upgrade_MinCellCount");
    private static readonly int Infinite_Trun_Upgrade_MaxCellCountAt = Declare("Infinite_Trun_Upgrade_MaxCellCount");
    private static readonly int Infinite_BallAt = Declare("Infinite_Ball");
    private static readonly int Infinite_Move_TimeAt = DeclareHundredths("Infinite_Move_Time");
    private static readonly int Infinite_Move_Wait_TimeAt = DeclareHundredths("Infinite_Move_Wait_Time");
    private static readonly int Infinite_Create_TimeAt = DeclareHundredths("Infinite_Create_Time");
    private static readonly int Infinite_Move_Wait_Time_StepAt = DeclareHundredths("Infinite_Move_Wait_Time_Step");
    private static readonly int Infinite_Create_Time_StepAt = DeclareHundredths("Infinite_Create_Time_Step");
    private static readonly int AddBallPercentAt = Declare("AddBallPercent");
    private static readonly int MinusCellCountAt = DeclareHundredths("MinusCellCount");
    private static readonly int Invader_Move_SpeedAt = Declare("Invader_Move_Speed");
    private static readonly int Invader_RotateAt = Declare("Invader_Rotate");
    private static readonly int BulletMoveSpeedAt = Declare("BulletMoveSpeed");
    private static readonly int DivisionBallAddAt = Declare("DivisionBallAdd");
    private static readonly int AddPointAt = Declare("AddPoint");
    private static readonly int SpaceShip_Create_PercentageAt = Declare("SpaceShip_Create_Percentage");
    private static readonly int SpaceShip_Point_PercentageAt = Declare("SpaceShip_Point_Percentage");
    private static readonly int SpaceShip_AddBall_PercentageAt = Declare("SpaceShip_AddBall_Percentage");
    private static readonly int SpaceShip_Division_PercentageAt = Declare("SpaceShip_Division_Percentage");
    private static readonly int SpaceShip_Break_PercentageAt = Declare("SpaceShip_Break_Percentage");
    private static readonly int SpaceShip_Shield_PercentageAt = Declare("SpaceShip_Shield_Percentage");
    private static readonly int SpaceShip_PointAt = Declare("SpaceShip_Point");
    private static readonly int SpaceShip_AddBallAt = Declare("SpaceShip_AddBall");
    private static readonly int SpaceShip_StunAt = DeclareHundredths("SpaceShip_Stun");
    private static readonly int Reset_TimerAt = Declare("Reset_Timer");
    private static readonly int BallReturnPercentAt = DeclareHundredths("BallReturnPercent");
    private static readonly int GameTimeScaleAt = Declare("GameTimeScale");
    private static readonly int Infinite_Invader_Small_Min_CountAt = Declare("Infinite_Invader_Small_Min_Count");
    private static readonly int Infinite_Invader_Small_Max_CountAt = Declare("Infinite_Invader_Small_Max_Count");
    private static readonly int Infinite_SpaceShip_Create_PercentageAt = Declare("Infinite_SpaceShip_Create_Percentage");

    /// <summary>Every name the game reads from the settings file, in the order it reads them.</summary>
    public static readonly IReadOnlyList<string> SettingNames = Declared.Concat(LookupNames.Except(Declared)).ToArray();

    /// <summary>The names stored in hundredths (the property is the stored value divided by 100).</summary>
    public static readonly IReadOnlyList<string> HundredthsNames = DeclaredHundredths.ToArray();

    private Dictionary<string, int>? dbClientSettings;
    private readonly int[] raw = new int[Declared.Count];
    private readonly ArraySegment<int> brickTypes;
    private readonly ArraySegment<int> invaderTypes;

    private TableSettings()
    {
        brickTypes = new ArraySegment<int>(raw, BrickTypesAt, BrickTypeNames.Length);
        invaderTypes = new ArraySegment<int>(raw, InvaderTypesAt, InvaderTypeNames.Length);
    }

    /// <summary>The table of the current world; created and read from its file on first use.</summary>
    public static TableSettings Get
    {
        get
        {
            var services = World.Current.Services;
            var table = services.Find<TableSettings>();
            if (table != null) return table;
            table = new TableSettings();
            services.Set(table);
            table.LoadDataTable_Resource();
            return table;
        }
    }

    /// <summary>The settings step of the start-up load: creates the table if needed and reads it through the registry.</summary>
    public static void CreateInstance()
    {
        var services = World.Current.Services;
        var table = services.Get(static () => new TableSettings());
        table.LoadDataTable();
    }

    /// <summary>The values read, or none before the first successful read.</summary>
    public IReadOnlyDictionary<string, int>? Values => dbClientSettings;

    public override void LoadDataTable() => ReadDataTable_AssetBundle(DataName, ReadSettingsTable, true);

    public bool LoadDataTable_Resource() => TableLoader.ReadDataTable_Resource(DataName, ReadSettingsTableAndPostProcess);

    public override void Read_PostProcess() => PostProcess();

    public override void DataTableUnload() { }

    /// <summary>Decodes the file into a fresh dictionary; the properties are left for <see cref="PostProcess()"/>.</summary>
    public bool ReadSettingsTable(BinaryDecoder decoder)
    {
        var list = new DB_SettingsList();
        if (!list.Decode(decoder))
        {
            Debug.LogError("[TableSettings]dbSettingsList decoding failed");
            return false;
        }
        var values = new Dictionary<string, int>(list.items.Count, StringComparer.Ordinal);
        foreach (var item in list.items)
        {
            // Two rows for one name would make the outcome depend on row order: refuse the file instead.
            if (!values.TryAdd(item.settingName, item.settingValue))
            {
                Debug.LogError($"[TableSettings] setting \"{item.settingName}\" appears twice");
                return false;
            }
        }
        dbClientSettings = values;
        return true;
    }

    public bool ReadSettingsTableAndPostProcess(BinaryDecoder decoder)
    {
        if (!ReadSettingsTable(decoder)) return false;
        PostProcess();
        return true;
    }

    /// <summary>Installs the given values as the settings (as a read of the file would) and copies them into the properties.</summary>
    public void PostProcess(IReadOnlyDictionary<string, int> values)
    {
        dbClientSettings = new Dictionary<string, int>(values, StringComparer.Ordinal);
        PostProcess();
    }

    /// <summary>Copies the dictionary into the typed properties.</summary>
    public void PostProcess()
    {
        for (int i = 0; i < raw.Length; i++) raw[i] = Setting(Declared[i], 0);
    }

    private float Hundredths(int at) => (float)(raw[at] / 100.0);

    /// <summary>The stored value of a setting, or the default (with an error logged) when the file has no such name.</summary>
    public int Setting(string setting, int defaultValue)
    {
        if (dbClientSettings != null && dbClientSettings.TryGetValue(setting, out int value)) return value;
        Debug.LogError("can't find key: " + setting);
        return defaultValue;
    }

    private static int Declare(string name)
    {
        Declared.Add(name);
        return Declared.Count - 1;
    }

    private static int DeclareHundredths(string name)
    {
        DeclaredHundredths.Add(name);
        return Declare(name);
    }

    private static int DeclareRange(string[] names)
    {
        int first = Declared.Count;
        foreach (var name in names) Declare(name);
        return first;
    }

    public int TrajectoryDots => raw[TrajectoryDotsAt];
    public int OffsetRotation => raw[OffsetRotationAt];
    public int BallMoveSpeed => raw[BallMoveSpeedAt];
    public int TimeToConsiderBeingStuck => raw[TimeToConsiderBeingStuckAt];
    /// <summary>Seconds between two balls of a volley.</summary>
    public float SpawnFrequency => Hundredths(SpawnFrequencyAt);
    public int Line_Infinite_Invader => raw[Line_Infinite_InvaderAt];
    public int Line_Infinite_Brick => raw[Line_Infinite_BrickAt];
    public int Infinite_Brick_Blank => raw[Infinite_Brick_BlankAt];
    public int Infinite_Brick => raw[Infinite_BrickAt];
    public int Infinite_Brick_Step => raw[Infinite_Brick_StepAt];
    public int Infinite_Brick_Gap => raw[Infinite_Brick_GapAt];
    public IReadOnlyList<int> Infinite_Brick_Type => brickTypes;
    public int Infinite_Invader_Blank => raw[Infinite_Invader_BlankAt];
    public int Infinite_Invader => raw[Infinite_InvaderAt];
    public int Infinite_Invader_Step => raw[Infinite_Invader_StepAt];
    public int Infinite_Invader_Gap => raw[Infinite_Invader_GapAt];
    public IReadOnlyList<int> Infinite_Invader_Type => invaderTypes;
    public int Infinite_Start_MinCellCount => raw[Infinite_Start_MinCellCountAt];
    public int Infinite_Start_MaxCellCount => raw[Infinite_Start_MaxCellCountAt];
    public int Infinite_Upgrade_MinCellCount => raw[Infinite_Upgrade_MinCellCountAt];
    public int Infinite_Upgrade_MaxCellCount => raw[Infinite_Upgrade_MaxCellCountAt];
    public int Infinite_Trun_Upgrade_MinCellCount => raw[Infinite_Trun_Upgrade_MinCellCountAt];
    public int Infinite_Trun_Upgrade_MaxCellCount => raw[Infinite_Trun_Upgrade_MaxCellCountAt];
    public int Infinite_Ball => raw[Infinite_BallAt];
    public float Infinite_Move_Time => Hundredths(Infinite_Move_TimeAt);
    public float Infinite_Move_Wait_Time => Hundredths(Infinite_Move_Wait_TimeAt);
    public float Infinite_Create_Time => Hundredths(Infinite_Create_TimeAt);
    public float Infinite_Move_Wait_Time_Step => Hundredths(Infinite_Move_Wait_Time_StepAt);
    public float Infinite_Create_Time_Step => Hundredths(Infinite_Create_Time_StepAt);
    /// <summary>Balls granted by the add-ball item (a count, despite the name).</summary>
    public float AddBallPercent => raw[AddBallPercentAt];
    /// <summary>Fraction of a block's number that the Breaker item takes away (read from "MinusCellCount").</summary>
    public float MinusCellCountPercent => Hundredths(MinusCellCountAt);
    public int Invader_Move_Speed => raw[Invader_Move_SpeedAt];
    /// <summary>Degrees a rotating invader turns per hit (whole degrees, not hundredths).</summary>
    public float Invader_Rotate => raw[Invader_RotateAt];
    public int BulletMoveSpeed => raw[BulletMoveSpeedAt];
    public int DivisionBallAdd => raw[DivisionBallAddAt];
    public int AddPoint => raw[AddPointAt];
    public int SpaceShip_Create_Percentage => raw[SpaceShip_Create_PercentageAt];
    public int SpaceShip_Point_Percentage => raw[SpaceShip_Point_PercentageAt];
    public int SpaceShip_AddBall_Percentage => raw[SpaceShip_AddBall_PercentageAt];
    public int SpaceShip_Division_Percentage => raw[SpaceShip_Division_PercentageAt];
    public int SpaceShip_Break_Percentage => raw[SpaceShip_Break_PercentageAt];
    public int SpaceShip_Shield_Percentage => raw[SpaceShip_Shield_PercentageAt];
    public int SpaceShip_Point => raw[SpaceShip_PointAt];
    public int SpaceShip_AddBall => raw[SpaceShip_AddBallAt];
    /// <summary>Seconds an invader stays stunned by the bonus ship's breaker reward.</summary>
    public float SpaceShip_Stun => Hundredths(SpaceShip_StunAt);
    public int Reset_Timer => raw[Reset_TimerAt];
    /// <summary>Fraction of the volley that must be home before play speeds up.</summary>
    public float BallReturnPercent => raw[BallReturnPercentAt] / 100f;
    public int GameTimeScale => raw[GameTimeScaleAt];
    public int Infinite_Invader_Small_Min_Count => raw[Infinite_Invader_Small_Min_CountAt];
    public int Infinite_Invader_Small_Max_Count => raw[Infinite_Invader_Small_Max_CountAt];
    public int Infinite_SpaceShip_Create_Percentage => raw[Infinite_SpaceShip_Create_PercentageAt];
}
