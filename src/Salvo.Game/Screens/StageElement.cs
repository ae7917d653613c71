/*
 * Draws one stage in a cell that StageLine binds again whenever its row changes, so SetUI has to
 * overwrite whatever the previous stage left behind. LookUp finds the child objects once, from
 * Awake or from the first SetUI, whichever comes first. SetUI takes the stage's progress from
 * GameManager, and SetState turns the resulting State into a tile sprite, a clickable or blocked
 * button and a number style. A click enters the play screen behind a fade, with the number held in
 * dbStage at that moment.
 */
using System.Globalization;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Screens.Layouts;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>One stage of the lobby's list: its number, its state (locked, open, cleared), its stars and the bonus-ship mark.</summary>
public sealed class StageElement : Behaviour
{
    public const string SpritePlay = "Stage_button_01";
    public const string SpriteClear = "Stage_button_02";
    public const string SpriteNoPlay = "Stage_button_03";

    public Text? StageNumber;
    public Button? StageButton;
    public Image? SpaceShipImage;
    public Image? StageStateImage;
    public readonly Image?[] StarImage = new Image?[3];
    /// <summary>The empty star slots behind the stars of a cleared stage (optional).</summary>
    public GameObject? StarSlots;
    public DB_Stage? dbStage;
    /// <summary>The mark of a milestone stage (every tenth).</summary>
    public GameObject? MilestoneMark;

    public const int MilestoneEvery = 10;

    /// <summary>
    /// The test for above zero is needed because 0 % 10 is also 0: stages 10 and 20 pass, 0 and 15
    /// do not.
    /// </summary>
    public static bool IsMilestone(int stage) => stage > 0 && stage % MilestoneEvery == 0;

    private bool lookedUp;
    /// <summary>
    /// The layout's own font size, read before SetState first shrinks the text, so repeated set-ups
    /// scale from it and not from an already reduced size.
    /// </summary>
    private int numberSize;

    /// <summary>The number of the stage shown (0 before the first set-up).</summary>
    public int Number => dbStage?.number ?? 0;

    /// <summary>The state the cell shows.</summary>
    public StageState State { get; private set; } = StageState.NoPlay;

    /// <summary>How many stars are lit.</summary>
    public int StarsShown
    {
        get
        {
            // Counts the star objects switched on by themselves, so the result holds even while a
            // parent is hidden.
            int n = 0;
            foreach (var s in StarImage)
                if (s != null && s.gameObject.activeSelf) n++;
            return n;
        }
    }

    protected override void Awake() => LookUp();

    private void LookUp()
    {
        // A second pass would add a second click listener and could take a shrunken font size for
        // the full one.
        if (lookedUp) return;
        lookedUp = true;
        StageNumber = Utility.GetComponent<Text>(transform, "StageNumber");
        StageButton = gameObject.GetComponent<Button>();
        SpaceShipImage = Utility.GetComponent<Image>(transform, "SpaceShip");
        StageStateImage = Utility.GetComponent<Image>(transform, "Stage_button");
        for (int i = 0; i < StarImage.Length; i++)
            StarImage[i] = Utility.GetComponent<Image>(transform, string.Format(CultureInfo.InvariantCulture, "star_0{0}", i + 1));
        StarSlots = transform.Find("StarSlots")?.gameObject;
        MilestoneMark = transform.Find("Milestone")?.gameObject;
        numberSize = StageNumber?.fontSize ?? 0;
        // One listener for the life of the cell: it always plays the stage the cell shows now.
        StageButton?.onClick.AddListener(ClickStageElement);
    }

    public void SetUI(DB_Stage stage)
    {
        LookUp();
        dbStage = stage;
        int number = stage.number;
        if (StageNumber != null) StageNumber.text = number.ToString(CultureInfo.InvariantCulture);
        // The cleared case below only switches stars on, so those of the stage shown before must
        // go off first.
        foreach (var star in StarImage) Utility.SetVisible(star, false);

        var gm = GameManager.Get;
        // The ship shows while the stage has bonus gold whose reward is not yet taken; with no
        // GameManager it counts as not taken.
        Utility.SetVisible(SpaceShipImage, stage.bonusgold_max > 0 && !(gm?.IsGotStageReward(number) ?? false));

        // Without a GameManager there is no progress to ask for, so stage 1 is open and the others
        // are locked.
        State = gm?.StageClearState(number) ?? (number == 1 ? StageState.Play : StageState.NoPlay);
        switch (State)
        {
            case StageState.Clear:
                SetState(SpriteClear, true);
                // The clamp keeps the loop inside StarImage: a count of 5 lights three stars, a
                // negative one none.
                int stars = Math.Clamp(gm?.ClearStageStarCount(number) ?? 0, 0, StarImage.Length);
                for (int i = 0; i < stars; i++) Utility.SetVisible(StarImage[i], true);
                break;
            case StageState.Play:
                SetState(SpritePlay, true);
                break;
            default:
                SetState(SpriteNoPlay, false);
                break;
        }
        Utility.SetVisible(StarSlots, State == StageState.Clear);
        bool milestone = IsMilestone(number);
        Utility.SetVisible(MilestoneMark, milestone);
        // Has to follow SetState, which sets the colour on each set-up; a locked milestone keeps
        // the soft colour.
        if (milestone && StageNumber != null && State != StageState.NoPlay) StageNumber.color = LayoutStyle.Gold;
    }

    private void SetState(string sprite, bool interactable)
    {
        if (StageStateImage != null) StageStateImage.sprite = ResourceLoader.Get.GetLoadResourcesImage(sprite);
        if (StageButton != null)
        {
            StageButton.interactable = interactable;
            StageButton.disabledReason = TextIds.why_StageLocked;
        }
        if (StageNumber != null)
        {
            // A locked cell's tile carries a padlock in the middle; its number moves under it.
            StageNumber.alignment = interactable ? TextAnchor.MiddleCenter : TextAnchor.LowerCenter;
            // Integer arithmetic for 45% of the full size, never below 8: 40 gives 18, while 16
            // gives 7 and is raised to 8. Multiplying first matters, since 9 / 20 alone would be
            // 0.
            StageNumber.fontSize = interactable ? numberSize : Math.Max(8, numberSize * 9 / 20);
            StageNumber.color = interactable ? LayoutStyle.TextMain : LayoutStyle.TextSoft;
        }
    }

    public void ClickStageElement()
    {
        if (dbStage == null) return;
        int number = dbStage.number;
        UILobby.EnterBehindFade(ScreenElement.ScreenStagePlay, number);
    }
}
