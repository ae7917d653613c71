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

    /// <summary>Every name the game reads from the settings file, in the order it reads them.</summary>
    public static readonly IReadOnlyList<string> SettingNames = BuildNames();

    private Dictionary<string, int>? dbClientSettings;

    private int _TrajectoryDots;
    private int _OffsetRotation;
    private int _BallMoveSpeed;
    private int _TimeToConsiderBeingStuck;
    private float _SpawnFrequency;
    private int _Line_Infinite_Invader;
    private int _Line_Infinite_Brick;
    private int _Infinite_Brick_Blank;
    private int _Infinite_Brick;
    private int _Infinite_Brick_Step;
    private int _Infinite_Brick_Gap;
    private readonly int[] _Infinite_Brick_Type = new int[5];
    private int _Infinite_Invader_Blank;
    private int _Infinite_Invader;
    private int _Infinite_Invader_Step;
    private int _Infinite_Invader_Gap;
    private readonly int[] _Infinite_Invader_Type = new int[5];
    private int _Infinite_Start_MinCellCount;
    private int _Infinite_Start_MaxCellCount;
    private int _Infinite_Upgrade_MinCellCount;
    private int _Infinite_Upgrade_MaxCellCount;
    private int _Infinite_Trun_Upgrade_MinCellCount;
    private int _Infinite_Trun_Upgrade_MaxCellCount;
    private int _Infinite_Ball;
    private float _Infinite_Move_Time;
    private float _Infinite_Move_Wait_Time;
    private float _Infinite_Create_Time;
    private float _Infinite_Move_Wait_Time_Step;
    private float _Infinite_Create_Time_Step;
    private int _AddBallPercent;
    private float _MinusCellCountPercent;
    private int _Invader_Move_Speed;
    private float _Invader_Rotate;
    private int _BulletMoveSpeed;
    private int _DivisionBallAdd;
    private int _AddPoint;
    private int _SpaceShip_Create_Percentage;
    private int _SpaceShip_Point_Percentage;
    private int _SpaceShip_AddBall_Percentage;
    private int _SpaceShip_Division_Percentage;
    private int _SpaceShip_Break_Percentage;
    private int _SpaceShip_Shield_Percentage;
    private int _SpaceShip_Point;
    private int _SpaceShip_AddBall;
    private float _SpaceShip_Stun;
    private int _Reset_Timer;
    private int _BallReturnPercent;
    private int _GameTimeScale;
    private int _Infinite_Invader_Small_Min_Count;
    private int _Infinite_Invader_Small_Max_Count;
    private int _Infinite_SpaceShip_Create_Percentage;

    private TableSettings() { }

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

    /// <summary>Copies the dictionary into the typed properties, converting hundredths.</summary>
    public void PostProcess()
    {
        _TrajectoryDots = Setting("TrajectoryDots", 0);
        _OffsetRotation = Setting("OffsetRotation", 0);
        _SpawnFrequency = Hundredths("SpawnFrequency");
        _BallMoveSpeed = Setting("BallMoveSpeed", 0);
        _TimeToConsiderBeingStuck = Setting("TimeToConsiderBeingStuck", 0);
        _Line_Infinite_Invader = Setting("Line_Infinite_Invader", 0);
        _Line_Infinite_Brick = Setting("Line_Infinite_Brick", 0);
        _Infinite_Brick_Blank = Setting("Infinite_Brick_Blank", 0);
        _Infinite_Brick = Setting("Infinite_Brick", 0);
        _Infinite_Brick_Step = Setting("Infinite_Brick_Step", 0);
        _Infinite_Brick_Gap = Setting("Infinite_Brick_Gap", 0);
        for (int i = 0; i < 5; i++) _Infinite_Brick_Type[i] = Setting(BrickTypeNames[i], 0);
        _Infinite_Invader_Blank = Setting("Infinite_Invader_Blank", 0);
        _Infinite_Invader = Setting("Infinite_Invader", 0);
        _Infinite_Invader_Step = Setting("Infinite_Invader_Step", 0);
        _Infinite_Invader_Gap = Setting("Infinite_Invader_Gap", 0);
        for (int i = 0; i < 5; i++) _Infinite_Invader_Type[i] = Setting(InvaderTypeNames[i], 0);
        _Infinite_Start_MinCellCount = Setting("Infinite_Start_MinCellCount", 0);
        _Infinite_Start_MaxCellCount = Setting("Infinite_Start_MaxCellCount", 0);
        _Infinite_Upgrade_MinCellCount = Setting("Infinite_Upgrade_MinCellCount", 0);
        _Infinite_Upgrade_MaxCellCount = Setting("Infinite_Upgrade_MaxCellCount", 0);
        _Infinite_Trun_Upgrade_MinCellCount = Setting("Infinite_Trun_Upgrade_MinCellCount", 0);
        _Infinite_Trun_Upgrade_MaxCellCount = Setting("Infinite_Trun_Upgrade_MaxCellCount", 0);
        _Infinite_Ball = Setting("Infinite_Ball", 0);
        _Infinite_Move_Time = Hundredths("Infinite_Move_Time");
        _Infinite_Move_Wait_Time = Hundredths("Infinite_Move_Wait_Time");
        _Infinite_Create_Time = Hundredths("Infinite_Create_Time");
        _Infinite_Move_Wait_Time_Step = Hundredths("Infinite_Move_Wait_Time_Step");
        _Infinite_Create_Time_Step = Hundredths("Infinite_Create_Time_Step");
        _AddBallPercent = Setting("AddBallPercent", 0);
        _MinusCellCountPercent = Hundredths("MinusCellCount");
        _Invader_Move_Speed = Setting("Invader_Move_Speed", 0);
        _Invader_Rotate = Setting("Invader_Rotate", 0);
        _BulletMoveSpeed = Setting("BulletMoveSpeed", 0);
        _DivisionBallAdd = Setting("DivisionBallAdd", 0);
        _AddPoint = Setting("AddPoint", 0);
        _SpaceShip_Create_Percentage = Setting("SpaceShip_Create_Percentage", 0);
        _SpaceShip_Point_Percentage = Setting("SpaceShip_Point_Percentage", 0);
        _SpaceShip_AddBall_Percentage = Setting("SpaceShip_AddBall_Percentage", 0);
        _SpaceShip_Division_Percentage = Setting("SpaceShip_Division_Percentage", 0);
        _SpaceShip_Break_Percentage = Setting("SpaceShip_Break_Percentage", 0);
        _SpaceShip_Shield_Percentage = Setting("SpaceShip_Shield_Percentage", 0);
        _SpaceShip_Point = Setting("SpaceShip_Point", 0);
        _SpaceShip_AddBall = Setting("SpaceShip_AddBall", 0);
        _SpaceShip_Stun = Hundredths("SpaceShip_Stun");
        _Reset_Timer = Setting("Reset_Timer", 0);
        _BallReturnPercent = Setting("BallReturnPercent", 0);
        _GameTimeScale = Setting("GameTimeScale", 0);
        _Infinite_Invader_Small_Min_Count = Setting("Infinite_Invader_Small_Min_Count", 0);
        _Infinite_Invader_Small_Max_Count = Setting("Infinite_Invader_Small_Max_Count", 0);
        _Infinite_SpaceShip_Create_Percentage = Setting("Infinite_SpaceShip_Create_Percentage", 0);
    }

    private float Hundredths(string name) => (float)(Setting(name, 0) / 100.0);

    /// <summary>The stored value of a setting, or the default (with an error logged) when the file has no such name.</summary>
    public int Setting(string setting, int defaultValue)
    {
        if (dbClientSettings != null && dbClientSettings.TryGetValue(setting, out int value)) return value;
        Debug.LogError("can't find key: " + setting);
        return defaultValue;
    }

    private static string[] BuildNames()
    {
        var names = new List<string>
        {
            "TrajectoryDots", "OffsetRotation", "SpawnFrequency", "BallMoveSpeed", "TimeToConsiderBeingStuck",
            "Line_Infinite_Invader", "Line_Infinite_Brick", "Infinite_Brick_Blank", "Infinite_Brick",
            "Infinite_Brick_Step", "Infinite_Brick_Gap",
        };
        names.AddRange(BrickTypeNames);
        names.AddRange(new[] { "Infinite_Invader_Blank", "Infinite_Invader", "Infinite_Invader_Step", "Infinite_Invader_Gap" });
        names.AddRange(InvaderTypeNames);
        names.AddRange(new[]
        {
            "Infinite_Start_MinCellCount", "Infinite_Start_MaxCellCount", "Infinite_Upgrade_MinCellCount",
            "Infinite_Upgrade_MaxCellCount", "Infinite_Trun_Upgrade_MinCellCount", "Infinite_Trun_Upgrade_MaxCellCount",
            "Infinite_Ball", "Infinite_Move_Time", "Infinite_Move_Wait_Time", "Infinite_Create_Time",
            "Infinite_Move_Wait_Time_Step", "Infinite_Create_Time_Step", "AddBallPercent", "MinusCellCount",
            "Invader_Move_Speed", "Invader_Rotate", "BulletMoveSpeed", "DivisionBallAdd", "AddPoint",
            "SpaceShip_Create_Percentage", "SpaceShip_Point_Percentage", "SpaceShip_AddBall_Percentage",
            "SpaceShip_Division_Percentage", "SpaceShip_Break_Percentage", "SpaceShip_Shield_Percentage",
            "SpaceShip_Point", "SpaceShip_AddBall", "SpaceShip_Stun", "Reset_Timer", "BallReturnPercent",
            "GameTimeScale", "Infinite_Invader_Small_Min_Count", "Infinite_Invader_Small_Max_Count",
            "Infinite_SpaceShip_Create_Percentage",
        });
        foreach (var name in LookupNames)
            if (!names.Contains(name)) names.Add(name);
        return names.ToArray();
    }

    /// <summary>The names stored in hundredths (the property is the stored value divided by 100).</summary>
    public static readonly IReadOnlyList<string> HundredthsNames = new[]
    {
        "SpawnFrequency", "Infinite_Move_Time", "Infinite_Move_Wait_Time", "Infinite_Create_Time",
        "Infinite_Move_Wait_Time_Step", "Infinite_Create_Time_Step", "MinusCellCount", "SpaceShip_Stun",
        "BallReturnPercent",
    };

    public int TrajectoryDots => _TrajectoryDots;
    public int OffsetRotation => _OffsetRotation;
    public int BallMoveSpeed => _BallMoveSpeed;
    public int TimeToConsiderBeingStuck => _TimeToConsiderBeingStuck;
    /// <summary>Seconds between two balls of a volley.</summary>
    public float SpawnFrequency => _SpawnFrequency;
    public int Line_Infinite_Invader => _Line_Infinite_Invader;
    public int Line_Infinite_Brick => _Line_Infinite_Brick;
    public int Infinite_Brick_Blank => _Infinite_Brick_Blank;
    public int Infinite_Brick => _Infinite_Brick;
    public int Infinite_Brick_Step => _Infinite_Brick_Step;
    public int Infinite_Brick_Gap => _Infinite_Brick_Gap;
    public IReadOnlyList<int> Infinite_Brick_Type => _Infinite_Brick_Type;
    public int Infinite_Invader_Blank => _Infinite_Invader_Blank;
    public int Infinite_Invader => _Infinite_Invader;
    public int Infinite_Invader_Step => _Infinite_Invader_Step;
    public int Infinite_Invader_Gap => _Infinite_Invader_Gap;
    public IReadOnlyList<int> Infinite_Invader_Type => _Infinite_Invader_Type;
    public int Infinite_Start_MinCellCount => _Infinite_Start_MinCellCount;
    public int Infinite_Start_MaxCellCount => _Infinite_Start_MaxCellCount;
    public int Infinite_Upgrade_MinCellCount => _Infinite_Upgrade_MinCellCount;
    public int Infinite_Upgrade_MaxCellCount => _Infinite_Upgrade_MaxCellCount;
    public int Infinite_Trun_Upgrade_MinCellCount => _Infinite_Trun_Upgrade_MinCellCount;
    public int Infinite_Trun_Upgrade_MaxCellCount => _Infinite_Trun_Upgrade_MaxCellCount;
    public int Infinite_Ball => _Infinite_Ball;
    public float Infinite_Move_Time => _Infinite_Move_Time;
    public float Infinite_Move_Wait_Time => _Infinite_Move_Wait_Time;
    public float Infinite_Create_Time => _Infinite_Create_Time;
    public float Infinite_Move_Wait_Time_Step => _Infinite_Move_Wait_Time_Step;
    public float Infinite_Create_Time_Step => _Infinite_Create_Time_Step;
    /// <summary>Balls granted by the add-ball item (a count, despite the name).</summary>
    public float AddBallPercent => _AddBallPercent;
    /// <summary>Fraction of a block's number that the Breaker item takes away (read from "MinusCellCount").</summary>
    public float MinusCellCountPercent => _MinusCellCountPercent;
    public int Invader_Move_Speed => _Invader_Move_Speed;
    /// <summary>Degrees a rotating invader turns per hit (whole degrees, not hundredths).</summary>
    public float Invader_Rotate => _Invader_Rotate;
    public int BulletMoveSpeed => _BulletMoveSpeed;
    public int DivisionBallAdd => _DivisionBallAdd;
    public int AddPoint => _AddPoint;
    public int SpaceShip_Create_Percentage => _SpaceShip_Create_Percentage;
    public int SpaceShip_Point_Percentage => _SpaceShip_Point_Percentage;
    public int SpaceShip_AddBall_Percentage => _SpaceShip_AddBall_Percentage;
    public int SpaceShip_Division_Percentage => _SpaceShip_Division_Percentage;
    public int SpaceShip_Break_Percentage => _SpaceShip_Break_Percentage;
    public int SpaceShip_Shield_Percentage => _SpaceShip_Shield_Percentage;
    public int SpaceShip_Point => _SpaceShip_Point;
    public int SpaceShip_AddBall => _SpaceShip_AddBall;
    /// <summary>Seconds an invader stays stunned by the bonus ship's breaker reward.</summary>
    public float SpaceShip_Stun => _SpaceShip_Stun;
    public int Reset_Timer => _Reset_Timer;
    /// <summary>Fraction of the volley that must be home before play speeds up.</summary>
    public float BallReturnPercent => _BallReturnPercent / 100f;
    public int GameTimeScale => _GameTimeScale;
    public int Infinite_Invader_Small_Min_Count => _Infinite_Invader_Small_Min_Count;
    public int Infinite_Invader_Small_Max_Count => _Infinite_Invader_Small_Max_Count;
    public int Infinite_SpaceShip_Create_Percentage => _Infinite_SpaceShip_Create_Percentage;
}
