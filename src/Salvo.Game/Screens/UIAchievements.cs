/*
 * Lists the stage achievements in rows bound once in OnAwake, one for each configured id. OnShow
 * first draws the rows without states, then asks GPGSManager for them and draws again when the
 * answer arrives. ChangeLanguage is the single drawing routine for both passes and for a language
 * switch, working from the answer kept in shown.
 */
using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Platform;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>The game's achievements view: each stage achievement, unlocked (with its day) or still to reach.</summary>
public sealed class UIAchievements : UIPopup
{
    public const string PopupName = "UI_Achievements";

    private Text? title, closeLabel;
    private Text?[] names = Array.Empty<Text?>(), states = Array.Empty<Text?>();
    private Image?[] checks = Array.Empty<Image?>();
    private IReadOnlyList<AchievementState>? shown;
    /// <summary>
    /// Goes up by one with each OnShow, so an answer can tell whether it belongs to the latest
    /// showing.
    /// </summary>
    private int request;

    public IReadOnlyList<AchievementState>? Shown => shown;

    public override void OnAwake()
    {
        IsModal = false;
        int n = GPGSManager.Get.Ids.StageAchievements.Count;
        names = new Text?[n];
        states = new Text?[n];
        checks = new Image?[n];
        title = Find<Text>("Title");
        closeLabel = Find<Text>("Btn_ok/Text");
        for (int i = 0; i < n; i++)
        {
            names[i] = Find<Text>($"Row_{i}/Name");
            states[i] = Find<Text>($"Row_{i}/State");
            checks[i] = Find<Image>($"Row_{i}/Check");
        }
        Find<Button>("Btn_ok")?.onClick.AddListener(Close);
        Find<Button>("Btn_close")?.onClick.AddListener(Close);
    }

    public override void OnShow()
    {
        shown = null;
        ChangeLanguage();
        int mine = ++request;
        GPGSManager.Get.LoadAchievements(found =>
        {
            // Drops an answer that comes after the popup was hidden or shown again: if request is
            // 2 by then, the answer to showing 1 is ignored.
            if (mine != request || !gameObject.activeSelf) return;
            shown = found;
            ChangeLanguage();
        });
    }

    public override void ChangeLanguage()
    {
        if (title != null) title.text = ServiceTexts.Text("Achievement");
        if (closeLabel != null) closeLabel.text = ServiceTexts.Text("Close");
        var ids = GPGSManager.Get.Ids.StageAchievements;
        // Bounded by both lengths, because the rows were counted in OnAwake while the ids are read
        // afresh here.
        for (int i = 0; i < names.Length && i < ids.Count; i++)
        {
            if (names[i] != null)
                names[i]!.text = ServiceTexts.Text(ServiceTexts.AchievementStage, "{Number}", ids[i].Stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // States are paired with ids by position, so both lists must keep the same order; a
            // row beyond the end of a shorter answer stays blank.
            var state = shown != null && i < shown.Count ? shown[i] : null;
            // The first match wins: no state gives an empty text, an unlock time gives its date, a
            // percentage above 0 gives the progress, and the rest read as locked.
            if (states[i] != null)
                states[i]!.text = state == null ? "" : state.UnlockedUtc is { } at
                    ? ServiceTexts.Text(ServiceTexts.AchievementUnlocked, "{Date}", ServiceTexts.Date(at))
                    : state.Percent > 0 ? $"{state.Percent:0}%" : ServiceTexts.Text(ServiceTexts.AchievementLocked);
            Utility.SetVisible(checks[i], state?.Unlocked == true);
        }
    }

    public override void OnBack() => Close();
}
