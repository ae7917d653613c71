/*
 * Puts a running SponsorBreak on screen and holds game time while it is up. OnShow takes the break
 * from its arguments and stops time; Update then redraws the countdown and gauge from the break,
 * and closes the popup once the break reports itself closed. The close button and the back action
 * both go through ClickClose, which ends the break before the popup. OnHide gives the time scale
 * back and lets go of the break, so Update and Redraw do nothing until the next OnShow.
 */
using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Platform;
using Salvo.Game.Screens.Layouts;

namespace Salvo.Game.Screens;

/// <summary>
/// A sponsor break on the whole window: the house card, a countdown, and a close button. A video earns
/// its reward only when the countdown has run out; closing it early earns nothing. Game time stands still
/// while the break is on.
/// </summary>
public sealed class UISponsorBreak : UIPopup
{
    public const string PopupName = "UI_SponsorBreak";

    private Text? title, tip, countdown, note, closeHint;
    private Image? bar;
    private SponsorBreak? shown;
    private float savedTimeScale = 1;
    private bool timeStopped;

    /// <summary>The break on show, or none.</summary>
    public SponsorBreak? Shown => shown;

    public override void OnAwake()
    {
        IsModal = false;
        title = Find<Text>("Title");
        tip = Find<Text>("Tip");
        countdown = Find<Text>("Countdown");
        note = Find<Text>("Note");
        closeHint = Find<Text>("CloseHint");
        bar = Find<Image>("Gauge/gauge_02");
        Find<Button>("Btn_close")?.onClick.AddListener(ClickClose);
    }

    public override void OnShow()
    {
        var args = Args<SponsorBreakArgs>();
        shown = args.Shown;
        // Time is stopped once per showing. A second OnShow before OnHide must not overwrite
        // savedTimeScale with the stopped scale, or Restore would bring back the pause.
        if (!timeStopped)
        {
            savedTimeScale = PlayPause.StopQuietly();
            timeStopped = true;
        }
        ChangeLanguage();
        Redraw();
    }

    public override void ChangeLanguage()
    {
        if (title != null) title.text = ServiceTexts.Text(ServiceTexts.SponsorBreak);
        if (note != null) note.text = ServiceTexts.Text(ServiceTexts.SponsorNote);
        if (tip != null && shown != null) tip.text = ServiceTexts.Tip(shown.Tip);
        Redraw();
    }

    protected override void Update()
    {
        if (shown == null) return;
        if (shown.Closed)
        {
            Close();
            return;
        }
        Redraw();
    }

    private void Redraw()
    {
        if (shown == null) return;
        // Rounds up, so 4.2 seconds left reads 5, and 0 appears only when no time is left.
        int sec = (int)Math.Ceiling(shown.SecondsLeft);
        string secText = sec.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool video = shown.Kind == AdKind.Video;
        if (countdown != null)
            countdown.text = video
                ? shown.Finished ? ServiceTexts.Text(ServiceTexts.SponsorRewarded) : ServiceTexts.Text(ServiceTexts.SponsorCountdown, "{Sec}", secText)
                : ServiceTexts.Text(ServiceTexts.SponsorCloses, "{Sec}", secText);
        if (closeHint != null)
        {
            closeHint.text = ServiceTexts.Text(ServiceTexts.SponsorCloseEarly);
            Utility.SetVisible(closeHint, video && !shown.Finished);
        }
        double length = shown.Length.TotalSeconds;
        // The gauge fills as time runs out: 2 of 5 seconds left gives 1 - 2/5 = 0.6. A length of
        // zero or less counts as full, which avoids the division.
        if (bar != null) bar.fillAmount = length <= 0 ? 1 : (float)Math.Clamp(1 - shown.SecondsLeft / length, 0, 1);
    }

    public void ClickClose()
    {
        if (shown != null && !shown.Closed) shown.Close();
        Close();
    }

    public override void OnBack() => ClickClose();

    public override void OnHide()
    {
        if (timeStopped)
        {
            PlayPause.Restore(savedTimeScale);
            timeStopped = false;
        }
        shown = null;
    }
}
