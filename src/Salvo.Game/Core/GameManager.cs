using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.Storage;
using Salvo.Engine.UI;
using Salvo.Game.Framework;
using Salvo.Game.Services;
using Salvo.Game.Sound;

namespace Salvo.Game.Core;

/// <summary>
/// The game's central object: the layout of the field on the screen, the play clock, the back key
/// and the application pause (and, in its other files, the player record and the economy).
/// </summary>
public sealed partial class GameManager : Behaviour, IGoldBalance, IPlayerSocialRecord
{
    /// <summary>World size of the HUD's play frame for which the default layout values were designed.</summary>
    public const float DesignFrameWidth = 8.531577f;
    public const float DesignFrameHeight = 10.32317f;

    // The working layout; it starts as the design values below and CalcStageLayout fits it to the frame.
    public float PlayerPosY;
    public float Line_X_Position;
    public float Line_Y_Position;
    public float Player_X_Position_Min;
    public float Player_X_Position_Max;
    public float Block_Distance;
    public float LevelBoundsLeft;
    public float LevelBoundsRight;
    public float LevelBoundsTop;
    public float LevelBoundsBottom;
    public bool IsContinue;

    public Vector3 ScreenScale { get; set; }
    public float ScreenScalePercentX { get; set; }
    public float ScreenScalePercentY { get; set; }
    public float RowSize { get; private set; }
    public float BulletSize { get; private set; }

    public float DefPlayerPosY = -4.85f;
    public float DefPlayer_X_Position_Min = -3.8f;
    public float DefPlayer_X_Position_Max = 3.8f;
    public float DefLine_X_Position = -3.4f;
    public float DefLine_Y_Position = 3.95f;
    public float DefBlock_Distance = 0.85f;
    public float DefLevelBoundsLeft = -3.95f;
    public float DefLevelBoundsRight = 3.95f;
    public float DefLevelBoundsTop = 4.57f;
    public float DefLevelBoundsBottom = -5f;
    public int numberOfColumn = 9;
    public int numberOfRow = 10;
    public float DefRowSize = 1.5f;
    public float DefBulletSize = 0.25f;

    public float adsPlayTime = 30f;
    private float playTime;
    public bool isPlayGame;
    public bool isOpenAds;

    public RectTransform? UIPlayLine;
    public LevelBounds? levelBounds;

    public GameManager()
    {
        PlayerPosY = DefPlayerPosY;
        Line_X_Position = DefLine_X_Position;
        Line_Y_Position = DefLine_Y_Position;
        Player_X_Position_Min = DefPlayer_X_Position_Min;
        Player_X_Position_Max = DefPlayer_X_Position_Max;
        Block_Distance = DefBlock_Distance;
        LevelBoundsLeft = DefLevelBoundsLeft;
        LevelBoundsRight = DefLevelBoundsRight;
        LevelBoundsTop = DefLevelBoundsTop;
        LevelBoundsBottom = DefLevelBoundsBottom;
    }

    /// <summary>The live game manager, or none before start-up made it.</summary>
    public static GameManager? Get
    {
        get
        {
            var gm = World.CurrentOrNull?.Services.Find<GameManager>();
            return gm != null && !gm.IsDestroyed ? gm : null;
        }
    }

    public float GetNumberOfRowSize => numberOfRow * RowSize;

    public float PlayTime
    {
        get => playTime;
        set => playTime = value;
    }

    protected override void Awake()
    {
        isOpenAds = false;
        adsPlayTime = 30f;
        var existing = Get;
        if (existing != null && existing != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        gameObject.world.Services.Set(this);
        gameObject.world.Services.Set<ISoundSwitches>(this);
        gameObject.world.Services.Set<IGoldBalance>(this);
        gameObject.world.Services.Set<IPlayerSocialRecord>(this);
        gameObject.world.ApplicationPause += OnApplicationPause;
        InitializeProgress();
    }

    protected override void OnDestroy()
    {
        var world = gameObject.world;
        if (world.Services.Find<GameManager>() == this)
        {
            world.Services.Remove<GameManager>();
            world.Services.Remove<ISoundSwitches>();
            world.Services.Remove<IGoldBalance>();
            world.Services.Remove<IPlayerSocialRecord>();
            world.ApplicationPause -= OnApplicationPause;
        }
    }

    /// <summary>Lays the field out from the HUD's play frame and the level bounds; both must be set.</summary>
    public void CalcStageLayout()
    {
        if (UIPlayLine == null) return;
        var w = WorldSize(UIPlayLine);
        float fx = w.X / DesignFrameWidth;
        float fy = w.Y / DesignFrameHeight;

        Player_X_Position_Min = fx * DefPlayer_X_Position_Min;
        Player_X_Position_Max = fx * DefPlayer_X_Position_Max;
        Line_X_Position = fx * DefLine_X_Position;
        Line_Y_Position = fy * DefLine_Y_Position;
        // The cell pitch follows the width of the screen only.
        Block_Distance = fx * DefBlock_Distance;
        LevelBoundsLeft = fx * DefLevelBoundsLeft;
        LevelBoundsRight = fx * DefLevelBoundsRight;
        LevelBoundsTop = fy * DefLevelBoundsTop;
        LevelBoundsBottom = fy * DefLevelBoundsBottom;

        var lb = levelBounds;
        if (lb != null && !lb.IsDestroyed)
        {
            if (lb.Top != null) lb.Top.position = lb.Top.position with { Y = LevelBoundsTop };
            if (lb.Bottom != null) lb.Bottom.position = lb.Bottom.position with { Y = LevelBoundsBottom };
            if (lb.Left != null) lb.Left.position = lb.Left.position with { X = LevelBoundsLeft + 0.01f };
            if (lb.Right != null) lb.Right.position = lb.Right.position with { X = LevelBoundsRight - 0.01f };
            var scale = new Vector3(fx, fy, 1);
            foreach (var c in new[] { lb.WallTop, lb.WallBottom, lb.WallLeft, lb.WallRight, lb.LineBoxColider })
                if (c != null) c.transform.localScale = scale;
            if (lb.WallBottom != null)
                PlayerPosY = LevelBoundsBottom + lb.WallBottom.size.Y * lb.WallBottom.transform.lossyScale.Y + 0.05f;
        }

        ScreenScalePercentX = fx;
        ScreenScalePercentY = fy;
        ScreenScale = new Vector3(fx, fy, 1);
        RowSize = DefRowSize * fy;
        BulletSize = DefBulletSize * fy;
    }

    /// <summary>World size of a rectangle: its size times its world scale.</summary>
    public static Vector2 WorldSize(RectTransform rt)
    {
        var size = rt.rect.size;
        var s = rt.lossyScale;
        return new Vector2(size.X * s.X, size.Y * s.Y);
    }

    protected override void Update()
    {
        // The pad's B is the back key too.
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1))
        {
            var screens = PlayPresenter.Current;
            if (!screens.IsFading) screens.Back();
        }
        if (isPlayGame) playTime += Time.deltaTime;
        adsPlayTime += Time.deltaTime;
        RetryFailedSave();
    }

    private void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            CommitSave();
        }
        else if (!isOpenAds && adsPlayTime > 30f)
        {
            adsPlayTime = 0;
            AdMobManager.Get.ShowAd(ADMob_advertisingType.interstitial, null);
        }
        isPlayGame = !pause;
    }

    /// <summary>Loads the player record and sets up the economy (filled in by the progress files).</summary>
    partial void InitializeProgress();
}
