using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Pieces;

/// <summary>
/// A line pick-up or a fountain that balls pass through. A line pick-up gives one hit to every hitable
/// piece in its row, column or both each time a ball passes; the fountain only scatters the ball. Once
/// passed it stays for the rest of the turn and goes at the next turn's start.
/// </summary>
public class Pickable : Behaviour, IHitableByBall, IEventListener
{
    public const float EffectShowTime = 0.5f;

    private static readonly string[] Sprites = { "Pickable_01", "Pickable_02", "Pickable_03", "Pickable_04" };

    public CellType hitableType;
    public bool isHit;
    public bool showEffect;
    public float showTime;
    public Transform? transformeffect;
    public SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer = transform.Find("Image")?.gameObject.GetComponent<SpriteRenderer>();
    protected override void OnEnable() => EventManager.Get.AddEventListener(this);
    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    // The beam is not a child (it must not take the pick-up's scale); it goes with its pick-up, at once:
    // a removed pick-up is gone when its frame has ended, and so is its beam.
    protected override void OnDestroy() => RemoveEffect(now: true);


    public CellType GetHitableType() => hitableType;
    public int GetCount() => 0;
    public bool isCellGroup(CellGroup cellGroup) => cellGroup == CellGroup.Pickable;
    public bool GetPickableHit() => isHit;

    /// <summary>Looks every kind's sprite up once, so a kind first drawn into a row makes no garbage.</summary>
    public static void PrepareSprites()
    {
        foreach (var name in Sprites) ResourceLoader.Get.GetLoadResourcesImage(name);
    }

    public virtual void SetHitableType(CellType type)
    {
        hitableType = type;
        isHit = false;
        showEffect = false;
        showTime = 0;
        int n = type - CellType.Pickable_Width;
        if (spriteRenderer != null && (uint)n < (uint)Sprites.Length)
            spriteRenderer.sprite = ResourceLoader.Get.GetLoadResourcesImage(Sprites[n]);
    }

    public virtual void Hit(int hits)
    {
        isHit = true;
        if (hitableType == CellType.Pickable_Fountain)
        {
            SoundManager.Sfx(SoundNames.Pickup);
            return;
        }
        SoundManager.Sfx(SoundNames.LineClear);

        var at = transform.position;
        if (transformeffect == null || transformeffect.IsDestroyed)
            transformeffect = EffectName(hitableType) is { } name ? PlayShelf.Get.Take(name, null, at)?.transform : null;
        switch (hitableType)
        {
            case CellType.Pickable_Width: BoardLines.HitRow(at, wholeCount: false); break;
            case CellType.Pickable_Height: BoardLines.HitColumn(at, wholeCount: false); break;
            case CellType.Pickable_Cross:
                BoardLines.HitRow(at, wholeCount: false);
                BoardLines.HitColumn(at, wholeCount: false);
                break;
        }
        SetEffect();
    }

    /// <summary>Shows the line effect for half a second (again, where the pick-up is now).</summary>
    public void SetEffect()
    {
        showEffect = true;
        showTime = EffectShowTime;
        if (transformeffect == null || transformeffect.IsDestroyed) return;
        // The field may have moved the pick-up since the beam was made (a reset lifts it back a row).
        transformeffect.position = transform.position;
        transformeffect.gameObject.SetActive(true);
    }

    /// <summary>Turn start: a pick-up that was passed says so, and its board puts it away (kept for a later row).</summary>
    public void DeletePickable()
    {
        if (!isHit) return;
        RemoveEffect();
        EventManager.Get.SendGameEvent(GameEventType.DeleteCellPickable, transform);
    }

    protected override void Update()
    {
        showTime = MathF.Max(0, showTime - Time.deltaTime);
        if (showTime <= 0 && showEffect)
        {
            showEffect = false;
            if (transformeffect != null && !transformeffect.IsDestroyed) transformeffect.gameObject.SetActive(false);
        }
    }

    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.InGame_Start_Turn: DeletePickable(); break;
            case GameEventType.ResultSuccess:
            case GameEventType.ScreenClear:
                Destroy(gameObject);
                RemoveEffect();
                break;
            case GameEventType.ResetLastTurn: isHit = false; break;
        }
    }

    private void RemoveEffect(bool now = false)
    {
        if (transformeffect == null) return;
        if (EffectName(hitableType) is not { } name || PlayShelf.Existing is not { } shelf) Destroy(transformeffect.gameObject);
        else if (now) shelf.PutNow(name, transformeffect.gameObject);
        else shelf.Put(name, transformeffect.gameObject);
        transformeffect = null;
    }

    /// <summary>The beam a line pick-up of this kind shows (none for the fountain).</summary>
    public static string? EffectName(CellType type) => type switch
    {
        CellType.Pickable_Width => "Pickable_Width_Effect",
        CellType.Pickable_Height => "Pickable_Height_Effect",
        CellType.Pickable_Cross => "Pickable_Cross_Effect",
        _ => null,
    };
}
