using System.Numerics;
using Salvo.Engine.Assets;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Pieces;

/// <summary>
/// A small field for piece scenarios: the layers, the walls, a game manager with the default layout,
/// injected settings, stand-in effects that only carry their names, the hit pools, and a recorder of the
/// bus. Pieces are placed on the grid the way the boards place them.
/// </summary>
public sealed class PieceField
{
    public readonly HeadlessHost Host;
    public readonly List<(GameEventType Type, EventArgList Args)> Events;
    public readonly GameManager Manager;
    public readonly Transform Board;
    public readonly GameWorld GameWorld;

    /// <summary>Every effect name the pieces create, registered as an empty object of that name.</summary>
    private static readonly string[] EffectNames =
    {
        "aLight_z_01", "aLight_z_02", "aLight_z_03", "st_Effect_01", "st_Effect_02", "Bulleteffect", "red_Effect_03",
        "die_m_00", "die_m_01", "die_m_02", "die_m_03", "die_m_04", "die_m_05",
        "Pickable_Width_Effect", "Pickable_Height_Effect", "Pickable_Cross_Effect",
    };

    public static readonly Dictionary<string, int> DefaultSettings = new()
    {
        ["BallMoveSpeed"] = 15,
        ["MinusCellCount"] = 50,
        ["Invader_Move_Speed"] = 1,
        ["Invader_Rotate"] = 15,
        ["SpaceShip_Stun"] = 300,
        ["Infinite_SpaceShip_AddBall_Percentage"] = 70,
        ["Infinite_SpaceShip_Break_Percentage"] = 30,
    };

    public PieceField(IReadOnlyDictionary<string, int>? settings = null, bool pools = true)
    {
        var all = new Dictionary<string, int>(DefaultSettings);
        if (settings != null) foreach (var (k, v) in settings) all[k] = v;
        GameWorld = new GameWorld(new GameWorld.Options { Resources = RegisterStandIns, TableSettings = all });
        Host = GameWorld.Host;
        Manager = GameWorld.Gm;
        Events = GameWorld.Bus.Events;
        GameWorld.AddLevelBounds();
        Board = new GameObject("BlockBreakBoard").transform;
        if (pools) ObjectPoolManager.Create(null, 4);
    }

    private static void RegisterStandIns(ResourceStore store)
    {
        foreach (var name in EffectNames) store.Register("Prefabs/" + name, new Template(name, Effect));
        foreach (var name in ObjectPoolManager.PoolNames) store.Register("Prefabs/" + name, new Template(name, _ => { }));
    }

    private static void Effect(GameObject root)
    {
        root.AddComponent<EffectMark>();
        // The ship's burst carries the particles that show what was won.
        if (root.name == "die_m_00")
            new GameObject("Effect_m", new GameObject("Effect 1", root.transform).transform).AddComponent<ParticleSystem>();
    }

    /// <summary>Marks a stand-in effect (so the effects of a scenario can be counted by name).</summary>
    public sealed class EffectMark : Behaviour { }

    public Vector3 Cell(int x, int y) =>
        new(Manager.Line_X_Position + x * Manager.Block_Distance, Manager.Line_Y_Position - y * Manager.Block_Distance, 0);

    /// <summary>A block, set up as the Stage board sets it up.</summary>
    public Cell Brick(CellType kind, int x, int y, int count, StageProperty? property = null)
    {
        var go = Instantiate("Brick_Type_" + ((int)kind - 6), x, y);
        go.transform.localScale = new Vector3(1.1f, 1.1f, 1);
        var cell = go.GetComponent<Cell>()!;
        cell.hitableType = kind;
        cell.stageCellProperty = property;
        cell.maxCount = count;
        cell.tag_BrickSquareSteel = go.tag;
        cell.SetCount(count);
        return cell;
    }

    /// <summary>An invader, set up in the board's order: kind, then property, then number.</summary>
    public CellInvader Invader(CellType kind, int x, int y, int count, StageProperty? property = null)
    {
        var go = Instantiate("Invader_" + ((int)kind - 1), x, y);
        var invader = go.GetComponent<CellInvader>()!;
        invader.SetHitableType(kind);
        invader.stageCellProperty = property;
        invader.SetCount(count);
        return invader;
    }

    public Pickable Pickable(CellType kind, int x, int y)
    {
        var p = Instantiate("Pickable", x, y).GetComponent<Pickable>()!;
        p.SetHitableType(kind);
        return p;
    }

    /// <summary>A bonus ship at a cell, not a child of the board, launched the way the boards launch it.</summary>
    public SpaceShip Ship(int x, bool isLeft, int goldMin = 10, int goldMax = 20, bool infinite = false)
    {
        var ship = ResourceLoader.Get.GetLoadResources("SpaceShip")!.Instantiate(null, Cell(x, 0), 0f).GetComponent<SpaceShip>()!;
        ship.SetSpaceShip(isLeft, goldMin, goldMax);
        if (infinite) ship.SetInfinite();
        return ship;
    }

    public AddBall AddBall(int x, int y)
    {
        var a = Instantiate("Ball_Add", x, y).GetComponent<AddBall>()!;
        a.hitableType = CellType.Ball_Add;
        return a;
    }

    private GameObject Instantiate(string template, int x, int y)
    {
        var go = ResourceLoader.Get.GetLoadResources(template)!.Instantiate(Board);
        go.name = template + "_" + x;
        go.transform.localPosition = Cell(x, y);
        return go;
    }

    public static StageProperty Property(CellType kind, int count, int bulletCount = 0, float bulletTime = 0, params int[] grades)
    {
        var p = new StageProperty { cellType = kind, count = count, bulletCount = bulletCount, bulletTime = bulletTime };
        for (int i = 0; i < grades.Length && i < StageProperty.GradeCount; i++) p.grade[i] = grades[i];
        return p;
    }

    public int Count(GameEventType type) => Events.Count(e => e.Type == type);

    /// <summary>Out of play: removed, or put away on the shelf for the next time it is needed.</summary>
    public static bool Gone(Engine.Core.Object piece) => piece.IsDestroyed || piece switch
    {
        GameObject go => PlayShelf.Get.Holds(go),
        Component c => PlayShelf.Get.Holds(c.gameObject),
        _ => false,
    };

    public IEnumerable<Transform> Sent(GameEventType type) => Events.Where(e => e.Type == type).Select(e => e.Args.GetTransform(0)!);

    /// <summary>Live stand-in effects of a name.</summary>
    public int Effects(string name) => Host.World.Objects.Count(o => o.name == name && o.GetComponent<EffectMark>() != null);

    /// <summary>Copies of a hit pool that are showing.</summary>
    public int PoolShowing(string pool) => Host.World.Objects.Count(o => o.name == pool + "(Clone)" && o.activeSelf);

    public void Send(GameEventType type, params object?[] args) => EventManager.Get.SendGameEvent(type, args);

    public void Tick(int frames = 1) => Host.Run(frames);
}
