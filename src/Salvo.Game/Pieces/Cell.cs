using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Pieces;

/// <summary>
/// A numbered block. Every hit lowers the number; at zero it breaks, and the line blocks break every
/// hitable piece in their row, column or both. Steel blocks take no hits. The damage of the running turn
/// is kept apart so that the reset of the last turn can give it back.
/// </summary>
public class Cell : Behaviour, IHitableByBall, IEventListener
{
    public const string SteelTag = "BrickSquareSteel";

    private const float SqueezeAmplitude = 0.1f;
    private const float SqueezeTime = 0.1f;

    /// <summary>Sprite names by family and level, so that a hit formats nothing.</summary>
    private static readonly string[][] LevelSprites = BuildLevelSprites();

    public SpriteRenderer? spriteRenderer;
    public TextMesh? number;
    public Vector3 startScale = Vector3.One;
    public CellType hitableType;
    public int hitCount;
    public StageProperty? stageCellProperty;
    public string tag_BrickSquareSteel = "";

    private int _count;
    private bool _isDestroy = true;
    private int _maxCount;

    private Transform? image;
    private int squeezePhase;
    private float squeezeT;

    /// <summary>The number shown: the hits still needed.</summary>
    public int count { get => _count; set => _count = value; }

    /// <summary>True while the block can be hit.</summary>
    public bool isDestroy { get => _isDestroy; set => _isDestroy = value; }

    /// <summary>The number the block was made with.</summary>
    public int maxCount { get => _maxCount; set => _maxCount = value; }

    public bool IsSteel => tag_BrickSquareSteel == SteelTag;

    protected override void Awake()
    {
        image = transform.Find("Image");
        spriteRenderer = image?.gameObject.GetComponent<SpriteRenderer>();
        if (image != null) startScale = image.localScale;
        number = transform.Find("Count")?.gameObject.GetComponent<TextMesh>();
        if (number != null) number.sortingOrder = 8;
        isDestroy = true;
    }

    protected override void OnEnable() => EventManager.Get.AddEventListener(this);

    protected override void OnDisable()
    {
        EventManager.Get.RemoveEventListener(this);
        // A block hidden mid-squeeze comes back at its own size.
        squeezePhase = 0;
        if (image != null) image.localScale = startScale;
    }

    public CellType GetHitableType() => hitableType;
    public int GetCount() => count;
    public virtual void SetHitableType(CellType type) => hitableType = type;
    public void SetProperty(StageProperty? property) => stageCellProperty = property;
    public bool isCellGroup(CellGroup cellGroup) => cellGroup == CellGroup.Brick;

    public virtual void SetMaxCount(int Count, string btag)
    {
        maxCount = Count;
        tag_BrickSquareSteel = btag;
        SetCount(Count);
    }

    public virtual void SetCount(int value)
    {
        count = value;
        if (!IsSteel && number != null) number.text = NumberText.Of(value);
        if (stageCellProperty != null) SetPreopertyImage();
        else SetCountImage();
    }

    public const string WidthLineEffect = "aLight_z_01", HeightLineEffect = "aLight_z_02", CrossLineEffect = "aLight_z_03";

    /// <summary>The effect shown when this block breaks, for the blocks that clear a line (none for the others).</summary>
    public string? BreakEffect => BreakEffectFor(hitableType);

    /// <summary>The effect a block of this kind shows when it breaks (none for most).</summary>
    public static string? BreakEffectFor(CellType type) => type switch
    {
        CellType.Brick_Width => WidthLineEffect,
        CellType.Brick_Height => HeightLineEffect,
        CellType.Brick_Cross => CrossLineEffect,
        _ => null,
    };

    public virtual void Hit(int hits)
    {
        if (!isDestroy || IsSteel) return;
        hitCount += hits;
        SetCount(count - hits);
        StartSqueeze();

        var at = transform.position;
        if (count <= 0)
        {
            isDestroy = false;
            SoundManager.Sfx(SoundNames.BrickBreak);
            if (hitableType is CellType.Brick_Width or CellType.Brick_Height or CellType.Brick_Cross) SoundManager.Sfx(SoundNames.LineClear);
            switch (hitableType)
            {
                case CellType.Brick_Width:
                    PieceEffects.Spawn(WidthLineEffect, at);
                    BoardLines.HitRow(at, wholeCount: true);
                    break;
                case CellType.Brick_Height:
                    PieceEffects.Spawn(HeightLineEffect, at);
                    BoardLines.HitColumn(at, wholeCount: true);
                    break;
                case CellType.Brick_Cross:
                    PieceEffects.Spawn(CrossLineEffect, at);
                    BoardLines.HitRow(at, wholeCount: true);
                    BoardLines.HitColumn(at, wholeCount: true);
                    break;
            }
            gameObject.SetActive(false);
            PieceEffects.FromPool(ObjectPoolManager.Instance?.die_b_01, at);
            EventManager.Get.SendGameEvent(GameEventType.DeleteCell, transform);
        }
        PieceEffects.FromPool(HitPool(), at);
    }

    /// <summary>The Breaker: the block loses part of its number (steel and broken blocks too) but never breaks.</summary>
    public virtual void ItemBreaker()
    {
        // The wave shows on the pieces still on the field; a broken block's square is empty.
        if (gameObject.activeInHierarchy) PieceEffects.Spawn("st_Effect_02", transform.position);
        SetCount(count - (int)(count * TableSettings.Get.MinusCellCountPercent));
    }

    /// <summary>The sprite level from the map property's five grades.</summary>
    public virtual void SetPreopertyImage()
    {
        var p = stageCellProperty;
        if (p == null) return;
        var g = p.grade;
        int level = count >= g[4] ? 6 : count >= g[3] ? 5 : count >= g[2] ? 4 : count >= g[1] ? 3 : count >= g[0] ? 2 : 1;
        ShowLevel(level);
    }

    /// <summary>The sprite level from the number against the number the block was made with.</summary>
    public virtual void SetCountImage()
    {
        int level = maxCount < 7 ? 1 : Math.Min(6, count / (maxCount / 6) + 1);
        ShowLevel(level);
    }

    /// <summary>Turn start: the turn's damage becomes permanent; a block left at exactly 0 goes.</summary>
    public virtual void RemoveCell()
    {
        hitCount = 0;
        if (count == 0) Destroy(gameObject);
    }

    /// <summary>Reset of the last turn: the turn's damage is given back.</summary>
    public virtual void ResetTurn()
    {
        gameObject.SetActive(true);
        SetCount(count + hitCount);
        hitCount = 0;
        isDestroy = true;
    }

    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.InGame_Start_Turn: RemoveCell(); break;
            case GameEventType.ResultSuccess: Destroy(gameObject); break;
            case GameEventType.ResetLastTurn: ResetTurn(); break;
        }
    }

    protected override void Update()
    {
        if (squeezePhase == 0 || image == null) return;
        // Squeeze to (1 - amplitude) of the size over half the time, then back over the other half.
        float half = SqueezeTime * 0.5f;
        var mid = startScale * (1 - SqueezeAmplitude);
        squeezeT += Time.deltaTime;
        float f = Math.Min(1f, squeezeT / half);
        if (squeezePhase == 1)
        {
            image.localScale = Vector3.Lerp(startScale, mid, f);
            if (squeezeT >= half) { squeezePhase = 2; squeezeT = 0; }
        }
        else
        {
            image.localScale = Vector3.Lerp(mid, startScale, f);
            if (squeezeT >= half) { squeezePhase = 0; image.localScale = startScale; }
        }
    }

    private void StartSqueeze()
    {
        squeezePhase = 1;
        squeezeT = 0;
    }

    private void ShowLevel(int level)
    {
        int family = FamilyIndex(hitableType);
        if (family < 0 || spriteRenderer == null) return;
        level = Math.Clamp(level, 1, 6);
        var sprite = ResourceLoader.Get.GetLoadResourcesImage(LevelSprites[family][level - 1]);
        if (sprite != null) spriteRenderer.sprite = sprite;
    }

    private ObjectPool? HitPool()
    {
        var pools = ObjectPoolManager.Instance;
        if (pools == null) return null;
        return hitableType switch
        {
            CellType.Brick_Square => pools.brick_o,
            CellType.Brick_Triangle => pools.brick_b,
            CellType.Brick_Triangle90 => pools.brick_d,
            CellType.Brick_Triangle180 => pools.brick_q,
            CellType.Brick_Triangle270 => pools.brick_p,
            _ => null,
        };
    }

    /// <summary>Families of the numbered kinds 6 to 10 in kind order; -1 for the others.</summary>
    private static int FamilyIndex(CellType type) =>
        type is >= CellType.Brick_Square and <= CellType.Brick_Triangle270 ? type - CellType.Brick_Square : -1;

    /// <summary>Looks every level's sprite up once, so a hit that first shows a level in a volley makes no garbage.</summary>
    public static void PrepareSprites()
    {
        var images = ResourceLoader.Get;
        foreach (var family in LevelSprites)
            foreach (var name in family) images.GetLoadResourcesImage(name);
    }

    private static string[][] BuildLevelSprites()
    {
        string[] families = { "o", "b", "d", "q", "p" };
        var table = new string[families.Length][];
        for (int f = 0; f < families.Length; f++)
        {
            table[f] = new string[6];
            for (int level = 1; level <= 6; level++) table[f][level - 1] = $"Brick_{families[f]}_0{level}";
        }
        return table;
    }
}
