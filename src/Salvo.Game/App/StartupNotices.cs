using System.Globalization;
using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Progress;
using Salvo.Game.Screens;
using Salvo.Game.Tables;

namespace Salvo.Game.App;

/// <summary>
/// What the player is told once the first screen is open when something was wrong at start: the saved
/// game could not be read or was damaged (and what was used instead), or a shipped data file is damaged.
/// </summary>
public static class StartupNotices
{
    /// <summary>The messages for this start, in the order they are shown.</summary>
    public static List<string> Compose(StoreProblem? store, RecordRecovery? record, IReadOnlyList<string> damagedData, DateTime? storeSavedAt)
    {
        var text = TableText.Get;
        var messages = new List<string>();
        if (store != null)
        {
            // The system's reason often names the file in full; the message names it once, at its end.
            var reason = store.Reason.Replace(store.FilePath, Path.GetFileName(store.FilePath), StringComparison.Ordinal);
            if (store.Kind == StoreProblemKind.Unreadable)
                messages.Add(text.GetUITextOr(TextIds.text_SaveUnreadable, "{Reason}", reason, "{File}", store.FilePath));
            else if (store.Salvaged)
                messages.Add(text.GetUITextOr(TextIds.text_SaveSalvaged, "{Reason}", reason, "{File}", store.SetAsidePath ?? store.FilePath));
            else if (store.Restored)
                messages.Add(text.GetUITextOr(TextIds.text_SaveDamaged, "{Reason}", reason,
                    "{Time}", Time(store.RestoredCopyTime), "{File}", store.SetAsidePath ?? store.FilePath));
            else
                messages.Add(text.GetUITextOr(TextIds.text_SaveDamagedFresh, "{Reason}", reason, "{File}", store.SetAsidePath ?? store.FilePath));
        }
        if (record != null)
        {
            messages.Add(record.Restored
                ? text.GetUITextOr(TextIds.text_RecordRestored, "{Time}", Time(record.SavedAt ?? storeSavedAt))
                : text.GetUITextOr(TextIds.text_RecordLost));
        }
        if (damagedData.Count > 0)
            messages.Add(text.GetUITextOr(TextIds.text_DataDamaged, "{File}", ShippedData.Describe(damagedData)));
        return messages;
    }

    /// <summary>The messages of the current world's start: its store, the game manager's record, the shipped data.</summary>
    public static List<string> ForThisStart(IReadOnlyList<string> damagedData)
    {
        var settings = World.Current.Settings;
        DateTime? savedAt = null;
        if (settings.FilePath != null && File.Exists(settings.FilePath))
        {
            try { savedAt = File.GetLastWriteTime(settings.FilePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return Compose(settings.Problem, GameManager.Get?.RecordRecovery, damagedData, savedAt);
    }

    /// <summary>Shows the messages one after the other, each closed by its button.</summary>
    public static void Show(IReadOnlyList<string> messages, int from = 0)
    {
        if (from >= messages.Count) return;
        MessageBox.Show(messages[from], () =>
        {
            MessageBox.Hide();
            Show(messages, from + 1);
        }, TextIds.OK);
    }

    private static string Time(DateTime? at) =>
        at is { } t && t != default ? t.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) : "?";
}
