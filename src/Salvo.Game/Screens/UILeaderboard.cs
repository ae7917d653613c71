/*
 * Shows up to four leaderboards and lets the player change their name in place. Each show clears
 * the old boards, draws loading texts and asks the platform for fresh ones; the answer is stored
 * and drawn by the same method that handles language changes. That method rebuilds every label
 * from the fields, so code that changes the boards or the name being typed must call it
 * afterwards. While a name is being typed, the frame update reads the keyboard and the back action
 * cancels the typing instead of closing.
 */
using Salvo.Engine.Input;
using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Platform;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// The game's leaderboard view: every board with its best score and date, and this player's latest runs,
/// read from the game-services platform when shown.
/// </summary>
public sealed class UILeaderboard : UIPopup
{
    public const string PopupName = "UI_Leaderboard";
    /// <summary>
    /// Sizes the label arrays and bounds the lookups Board_0 to Board_3; ServiceTexts.BoardNames
    /// must hold at least this many entries.
    /// </summary>
    public const int BoardCount = 4;
    /// <summary>Runs shown per board.</summary>
    public const int RunsShown = 5;

    private Text? title, player, signedOut, closeLabel, renameLabel;
    private readonly Text?[] names = new Text?[BoardCount], bests = new Text?[BoardCount], runs = new Text?[BoardCount];
    private IReadOnlyList<LeaderboardSummary>? boards;
    /// <summary>
    /// Number of the latest load. With two shows in a row it stands at 2, so a late answer that
    /// captured 1 is dropped.
    /// </summary>
    private int request;
    // The name being typed, while the player changes it; none otherwise.
    private string? draft;
    /// <summary>
    /// Read only while a name is being typed. It stays set through further typing until the next
    /// Enter or a new rename, so the refusal caption remains until then.
    /// </summary>
    private bool refused;

    public bool IsRenaming => draft != null;

    /// <summary>The boards shown now (none until the platform has answered).</summary>
    public IReadOnlyList<LeaderboardSummary>? Boards => boards;

    public override void OnAwake()
    {
        IsModal = false;
        title = Find<Text>("Title");
        player = Find<Text>("Player");
        signedOut = Find<Text>("SignedOut");
        closeLabel = Find<Text>("Btn_ok/Text");
        renameLabel = Find<Text>("Btn_rename/Text");
        Find<Button>("Btn_rename")?.onClick.AddListener(ClickRename);
        for (int i = 0; i < BoardCount; i++)
        {
            names[i] = Find<Text>($"Board_{i}/Name");
            bests[i] = Find<Text>($"Board_{i}/Best");
            runs[i] = Find<Text>($"Board_{i}/Runs");
        }
        Find<Button>("Btn_ok")?.onClick.AddListener(Close);
        Find<Button>("Btn_close")?.onClick.AddListener(Close);
    }

    public override void OnShow()
    {
        draft = null;
        boards = null;
        ChangeLanguage();
        // Taken before the load starts, so the callback can tell whether a newer show has replaced
        // it, even if it is called at once.
        int mine = ++request;
        GPGSManager.Get.LoadBoards(found =>
        {
            // An answer that arrives after the popup was hidden, or for an earlier show, must not
            // overwrite the current state.
            if (mine != request || !gameObject.activeSelf) return;
            boards = found;
            ChangeLanguage();
        });
    }

    public override void Refresh() => ChangeLanguage();

    /// <summary>
    /// Redraws everything from the fields. The underscore after the typed name acts as a cursor.
    /// </summary>
    public override void ChangeLanguage()
    {
        var gpgs = GPGSManager.Get;
        if (title != null) title.text = ServiceTexts.Text("Leaderboard");
        if (player != null) player.text = draft != null ? draft + "_" : ServiceTexts.Text(ServiceTexts.PlayingAs, "{Name}", gpgs.PlayerName);
        if (renameLabel != null) renameLabel.text = ServiceTexts.Text(ServiceTexts.ChangeName);
        if (signedOut != null)
        {
            // One label serves three captions: signed out when nothing is typed, otherwise the
            // refusal or the typing hint. It is hidden only when signed in and not renaming.
            signedOut.text = ServiceTexts.Text(draft == null ? ServiceTexts.BoardSignedOut : refused ? ServiceTexts.NameRefused : ServiceTexts.TypeName);
            Utility.SetVisible(signedOut, draft != null || !gpgs.Authenticated);
        }
        if (closeLabel != null) closeLabel.text = ServiceTexts.Text("Close");
        for (int i = 0; i < BoardCount; i++)
        {
            if (names[i] != null) names[i]!.text = ServiceTexts.Text(ServiceTexts.BoardNames[i]);
            // A slot beyond the end of the answer counts as having no board, so it keeps the
            // loading text, just as before the answer.
            var board = boards != null && i < boards.Count ? boards[i] : null;
            if (bests[i] != null)
                bests[i]!.text = board == null ? ServiceTexts.Text("Loading")
                    : board.Best == null ? ServiceTexts.Text(ServiceTexts.BoardNoScore)
                    : ServiceTexts.Text(ServiceTexts.BoardBest, "{Score}", ServiceTexts.Number(board.Best.Value), "{Date}", ServiceTexts.Date(board.Best.ReportedUtc));
            if (runs[i] != null)
            {
                // A missing board gives an empty array, which clears the runs label instead of
                // leaving old text there.
                var list = board?.History.Take(RunsShown).Select(r => ServiceTexts.Number(r.Value)).ToArray() ?? Array.Empty<string>();
                runs[i]!.text = list.Length == 0 ? "" : ServiceTexts.Text(ServiceTexts.BoardRuns, "{Runs}", string.Join(" · ", list));
            }
        }
    }

    /// <summary>Starts typing a new name (Enter keeps it, Escape leaves the old one).</summary>
    public void ClickRename()
    {
        draft = GPGSManager.Get.PlayerName;
        refused = false;
        ChangeLanguage();
    }

    protected override void Update()
    {
        if (draft == null) return;
        var typed = Input.inputString;
        bool changed = false;
        foreach (char c in typed)
        {
            // Enter and Backspace can arrive as control characters in the input string; they are
            // skipped here and handled as keys below. Typing stops once the draft is one char over
            // MaxNameLength.
            if (char.IsControl(c) || draft.Length >= LocalGameServices.MaxNameLength + 1) continue;
            draft += c;
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && draft.Length > 0)
        {
            // Characters outside the basic plane take two chars. Backspace on a draft of one
            // letter and one emoji (length 3) cuts 2, leaving the letter rather than half a pair.
            int cut = draft.Length >= 2 && char.IsSurrogatePair(draft[^2], draft[^1]) ? 2 : 1;
            draft = draft[..^cut];
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Return))
        {
            // Characters typed in the same frame are already in the draft. On refusal the draft is
            // kept so the player can correct it.
            refused = !GPGSManager.Get.Rename(draft, out _);
            if (!refused)
            {
                // Cleared before the refresh, so a redraw of this popup shows the stored name, not
                // the draft.
                draft = null;
                // The popups beneath that name the player show the new name.
                UIPopupManager.Get.AllRefresh();
            }
            changed = true;
        }
        if (changed) ChangeLanguage();
    }

    public override void OnBack()
    {
        // The first back only drops the draft; the next one closes the popup.
        if (draft == null)
        {
            Close();
            return;
        }
        draft = null;
        ChangeLanguage();
    }
}
