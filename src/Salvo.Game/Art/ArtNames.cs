using System.Numerics;

namespace Salvo.Game.Art;

/// <summary>
/// Every sprite and effect name the game asks for, in one place. Sprites are registered as
/// "Image/" + name and effects as "Prefabs/" + name (the resource loader's two formats).
///
/// Sizes at scale 1 (sprites of the field are 128 pixels per world unit):
/// blocks 0.75 units square (the board scales them by 1.1 on a 0.85 grid); pick-ups and the add-ball
/// piece 0.625; balls 0.3125 with their glow (the ball itself 0.2 across, its collision radius 0.1);
/// invaders about 0.7 × 0.625 (pixel art at 5 pixels per art pixel); bullets 0.2 to 0.5 with glow;
/// the bonus ship 1 × 0.5; the backdrops 7.2 × 12.8 (the reference view). UI sprites are
/// 100 pixels per unit and sized for the 720 × 1280 reference canvas.
/// </summary>
public static class ArtNames
{
    public const string ImagePrefix = "Image/";
    public const string PrefabPrefix = "Prefabs/";

    // ---- Numbered blocks: "Brick_{family}_0{level}", level 1 (cool) to 6 (hot) ----

    /// <summary>Block families by kind: square, then the right triangle with its right angle at the
    /// bottom left (b), bottom right (d), top right (q), top left (p).</summary>
    public static readonly string[] BrickFamilies = { "o", "b", "d", "q", "p" };
    public const int BrickLevels = 6;

    public static string Brick(string family, int level) => $"Brick_{family}_0{level}";

    // Steel blocks (never numbered) and the line-clearing blocks.
    public const string BrickSquareSteel = "Brick_Square_Steel";
    public const string BrickTriangleSteel = "Brick_Triangle_Steel";
    public const string BrickTriangle90Steel = "Brick_Triangle90_Steel";
    public const string BrickTriangle180Steel = "Brick_Triangle180_Steel";
    public const string BrickTriangle270Steel = "Brick_Triangle270_Steel";
    public const string BrickWidth = "Brick_Width";
    public const string BrickHeight = "Brick_Height";
    public const string BrickCross = "Brick_Cross";

    /// <summary>Where a number reads best on a block of the family, from the block's centre, in world units at scale 1
    /// (the middle of a square; towards the right angle of a triangle).</summary>
    public static Vector2 NumberOffset(string family) => family switch
    {
        "b" => new Vector2(-0.11f, -0.11f),
        "d" => new Vector2(0.11f, -0.11f),
        "q" => new Vector2(0.11f, 0.11f),
        "p" => new Vector2(-0.11f, 0.11f),
        _ => Vector2.Zero,
    };

    // ---- Pick-ups: "Pickable_0{n}" with n = kind − 18 ----
    public const string PickableWidth = "Pickable_01";
    public const string PickableHeight = "Pickable_02";
    public const string PickableCross = "Pickable_03";
    public const string PickableFountain = "Pickable_04";
    public const string BallAdd = "Ball_Add";

    // ---- Balls (named after their states), launcher and aiming ----
    public const string NormalBall = "NormalBall";
    public const string DivisionBall = "DivisionBall";
    public const string ShieldBall = "ShieldBall";
    public const string Launcher = "Launcher";
    public const string TrajectoryDot = "TrajectoryDot";

    // ---- Invaders: "{kind}_{pose}" and "{kind}_Arm" (the attack part, pivot at its root, barrel pointing down) ----
    public static readonly string[] InvaderKinds = { "Invader_Time", "Invader_DualTime", "Invader_Rotation", "Invader_DualRotation", "Invader_Small" };
    public static readonly string[] InvaderPoses = { "Idle_01", "Idle_02", "Hit", "Attack", "Stun" };

    public static string Invader(string kind, string pose) => $"{kind}_{pose}";
    public static string InvaderArm(string kind) => $"{kind}_Arm";

    // ---- Bullets (the templates' names) and the bonus ship ----
    public static readonly string[] Bullets = { "Bullet_T", "Bullet_S", "Bullet_M", "Bullet_X", "Bullet_XX" };
    public const string SpaceShip01 = "SpaceShip_01";
    public const string SpaceShip02 = "SpaceShip_02";

    // ---- Backdrops ----
    public const string BackgroundPlay = "Background_Play";
    public const string BackgroundLobby = "Background_Lobby";
    /// <summary>The frame drawn around the play field.</summary>
    public const string FieldFrame = "Field_Frame";
    public const string Logo = "Logo";

    // ---- UI ----
    public const string Panel = "UI_Panel";
    public const string PanelInner = "UI_Panel_Inner";
    public const string PanelHeader = "UI_Panel_Header";
    public static readonly string[] ButtonColours = { "Blue", "Green", "Orange", "Red", "Purple", "Grey" };
    public static string Button(string colour) => $"UI_Button_{colour}";
    public const string ButtonRound = "UI_Button_Round";
    public const string CheckBoxOff = "UI_CheckBox_Off";
    public const string CheckBoxOn = "UI_CheckBox_On";
    public const string ScrollTrack = "UI_ScrollBar_Track";
    public const string ScrollHandle = "UI_ScrollBar_Handle";
    public const string SliderTrack = "UI_Slider_Track";
    public const string SliderFill = "UI_Slider_Fill";
    public const string SliderHandle = "UI_Slider_Handle";
    public const string Fade = "UI_Fade";
    public const string White = "UI_White";
    public const string GaugeTrack = "gauge_01";
    public const string GaugeFill = "gauge_02";
    public const string StarEmpty = "Star_Empty";
    public const string StarFull = "Star_Full";
    public const string StageButtonPlay = "Stage_button_01";
    public const string StageButtonClear = "Stage_button_02";
    public const string StageButtonLocked = "Stage_button_03";
    public const string Coin = "Coin";
    public const string Gold1 = "icon_g1";
    public const string Gold2 = "icon_g2";
    public const string Gold3 = "icon_g3";
    public const string Lock = "icon_lock";
    public const string New = "NEW";
    /// <summary>A glowing gold frame around the entry that is next (nine-sliced).</summary>
    public const string Highlight = "UI_Highlight";
    /// <summary>The red ribbon behind a shop offer's sale text (nine-sliced).</summary>
    public const string SaleBadge = "UI_Badge_Sale";

    // Item icons (the item table's icon names).
    public const string IconBreaker = "icon_break_01";
    public const string IconDivisionBall = "icon_division_01";
    public const string IconShieldBall = "icon_Shield_01";
    public const string IconAddBall = "icon_add_01";
    public const string IconBallReset = "icon_resetBall";
    public const string IconReset = "icon_reset_01";

    /// <summary>Other names the data files use for the same sprites (alias → sprite).</summary>
    public static readonly IReadOnlyDictionary<string, string> Aliases = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["icon_breaker"] = IconBreaker,
        ["icon_division"] = IconDivisionBall,
        ["icon_shield"] = IconShieldBall,
        ["icon_addball"] = IconAddBall,
        ["icon_ballreset"] = IconBallReset,
        ["icon_reset"] = IconReset,
    };

    /// <summary>The icon of each item, in item-type order (Breaker, DivisionBall, ShieldBall, AddBall, Ball_Reset, Reset).</summary>
    public static readonly string[] ItemIcons = { IconBreaker, IconDivisionBall, IconShieldBall, IconAddBall, IconBallReset, IconReset };

    // Glyph icons, white on clear so buttons can tint them.
    public const string IconPlay = "icon_play";
    public const string IconPause = "icon_pause";
    public const string IconHome = "icon_home";
    public const string IconRetry = "icon_retry";
    public const string IconNext = "icon_next";
    public const string IconBack = "icon_back";
    public const string IconClose = "icon_close";
    public const string IconSettings = "icon_settings";
    public const string IconShop = "icon_shop";
    public const string IconSoundOn = "icon_effect_ON";
    public const string IconSoundOff = "icon_effect_OFF";
    public const string IconMusicOn = "icon_music_ON";
    public const string IconMusicOff = "icon_music_OFF";
    public const string IconVideo = "icon_video";
    public const string IconGift = "icon_gift";
    public const string IconCalendar = "icon_calendar";
    public const string IconTrophy = "icon_trophy";
    public const string IconShare = "icon_share";
    public const string IconCheck = "icon_check";
    public const string IconInfinite = "icon_infinite";
    public const string IconOneShot = "icon_oneshot";
    public const string IconDown = "icon_down";
    public const string IconLanguage = "icon_language";
    public const string IconUser = "icon_user";
    public const string IconCloud = "icon_cloud";
    public const string IconInfo = "icon_info";
    public const string IconMail = "icon_mail";
    public const string IconQuit = "icon_quit";
    public const string IconDocument = "icon_document";
    public const string IconMedal = "icon_medal";
    public const string IconCloudUp = "icon_cloud_up";
    public const string IconCloudDown = "icon_cloud_down";
    public const string IconPackage = "icon_package";
    public const string IconLink = "icon_link";

    // ---- Particle textures ----
    public const string FxDot = "fx_Dot";
    public const string FxGlow = "fx_Glow";
    public const string FxSparkle = "fx_Sparkle";
    public const string FxStar = "fx_Star";
    public const string FxRing = "fx_Ring";
    public const string FxShard = "fx_Shard";
    public const string FxShardTriangle = "fx_ShardTriangle";
    public const string FxStreak = "fx_Streak";
    public const string FxBeamH = "fx_BeamH";
    public const string FxBeamV = "fx_BeamV";
    public const string FxPlus = "fx_Plus";
    public const string FxClock = "fx_Clock";
    public const string FxWarning = "fx_Warning";
    public const string FxDangerBand = "fx_DangerBand";
    public const string FxChevron = "fx_Chevron";
    public const string FxBubble = "fx_Bubble";
    public static string FxFlash(string family) => $"fx_Flash_{family}";

    // ---- Effects ("Prefabs/" + name) ----

    /// <summary>Effects kept in the hit pools (shown briefly, many times a volley).</summary>
    public static readonly string[] PooledEffects = { "InvaderHitBallEffect", "brick_o", "brick_b", "brick_d", "brick_q", "brick_p", "die_b_01" };

    /// <summary>Effects made once and shown or hidden by the game (looping while shown).</summary>
    public static readonly string[] PersistentEffects = { "Heyst", "danger_Effect", "Pickable_Width_Effect", "Pickable_Height_Effect", "Pickable_Cross_Effect" };

    /// <summary>Effects made where something happens and left to play out.</summary>
    public static readonly string[] OneShotEffects =
    {
        "BulletHitBallEffect", "BulletHitBallEffect_red", "BulletHitBallEffect_yellow", "Bulleteffect",
        "die_m_00", "die_m_01", "die_m_02", "die_m_03", "die_m_04", "die_m_05",
        "aLight_z_01", "aLight_z_02", "aLight_z_03",
        "st_Effect_01", "st_Effect_02",
        "red_Effect_01", "red_Effect_02", "red_Effect_03", "red_Effect_resetBall", "yellow_Effect_01",
        "clock",
    };

    /// <summary>The particle system of the ship's burst whose texture the game swaps for the reward icon.</summary>
    public const string ShipRewardParticlePath = "Effect 1/Effect_m";

    public static IReadOnlyList<string> Effects { get; } = PooledEffects.Concat(PersistentEffects).Concat(OneShotEffects).ToArray();

    /// <summary>What a game's screen draws (the field, its pieces and invaders, the bar, the hits, its offers and results), biggest first.</summary>
    public static IReadOnlyList<string> PlayScreen { get; } = BuildPlayScreen();

    private static string[] BuildPlayScreen()
    {
        var list = new List<string> { BackgroundPlay, FieldFrame, Launcher, NormalBall, TrajectoryDot, BallAdd };
        foreach (var f in BrickFamilies)
            for (int l = 1; l <= BrickLevels; l++) list.Add(Brick(f, l));
        list.AddRange(new[]
        {
            BrickSquareSteel, BrickWidth, BrickHeight, BrickCross, PickableWidth, PickableHeight, PickableCross,
            IconPause, IconDown, IconBack, IconPlay, IconHome, IconRetry, StarEmpty, StarFull, SliderTrack,
            Button("Red"), Button("Grey"), Button("Blue"),
            FxDot, FxGlow, FxRing, FxShard, FxStreak, FxChevron, FxWarning, FxDangerBand,
        });
        list.AddRange(ItemIcons);
        foreach (var k in InvaderKinds)
        {
            foreach (var p in InvaderPoses) list.Add(Invader(k, p));
            list.Add(InvaderArm(k));
        }
        list.AddRange(Bullets);
        foreach (var f in BrickFamilies) list.Add(FxFlash(f));
        return list.ToArray();
    }

    /// <summary>Every sprite name.</summary>
    public static IReadOnlyList<string> Sprites { get; } = BuildSprites();

    private static string[] BuildSprites()
    {
        var list = new List<string>();
        foreach (var f in BrickFamilies)
            for (int l = 1; l <= BrickLevels; l++) list.Add(Brick(f, l));
        list.AddRange(new[]
        {
            BrickSquareSteel, BrickTriangleSteel, BrickTriangle90Steel, BrickTriangle180Steel, BrickTriangle270Steel,
            BrickWidth, BrickHeight, BrickCross,
            PickableWidth, PickableHeight, PickableCross, PickableFountain, BallAdd,
            NormalBall, DivisionBall, ShieldBall, Launcher, TrajectoryDot,
        });
        foreach (var k in InvaderKinds)
        {
            foreach (var p in InvaderPoses) list.Add(Invader(k, p));
            list.Add(InvaderArm(k));
        }
        list.AddRange(Bullets);
        list.AddRange(new[]
        {
            SpaceShip01, SpaceShip02, BackgroundPlay, BackgroundLobby, FieldFrame, Logo,
            Panel, PanelInner, PanelHeader,
        });
        foreach (var c in ButtonColours) list.Add(Button(c));
        list.AddRange(new[]
        {
            ButtonRound, CheckBoxOff, CheckBoxOn, ScrollTrack, ScrollHandle, SliderTrack, SliderFill, SliderHandle,
            Fade, White, GaugeTrack, GaugeFill, StarEmpty, StarFull, StageButtonPlay, StageButtonClear, StageButtonLocked,
            Coin, Gold1, Gold2, Gold3, Lock, New, Highlight, SaleBadge,
        });
        list.AddRange(ItemIcons);
        list.AddRange(new[]
        {
            IconPlay, IconPause, IconHome, IconRetry, IconNext, IconBack, IconClose, IconSettings, IconShop,
            IconSoundOn, IconSoundOff, IconMusicOn, IconMusicOff, IconVideo, IconGift, IconCalendar, IconTrophy,
            IconShare, IconCheck, IconInfinite, IconOneShot, IconDown, IconLanguage, IconUser, IconCloud, IconInfo, IconMail,
            IconQuit, IconDocument, IconMedal, IconCloudUp, IconCloudDown, IconPackage, IconLink,
            FxDot, FxGlow, FxSparkle, FxStar, FxRing, FxShard, FxShardTriangle, FxStreak, FxBeamH, FxBeamV,
            FxPlus, FxClock, FxWarning, FxDangerBand, FxChevron, FxBubble,
        });
        foreach (var f in BrickFamilies) list.Add(FxFlash(f));
        return list.ToArray();
    }
}
