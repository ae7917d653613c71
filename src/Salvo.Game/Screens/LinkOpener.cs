using Salvo.Engine.Core;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// Opens an address outside the game with the system's opener, and when nothing on the machine would
/// open it (no browser or mail program), tells the player where to go instead of doing nothing.
/// </summary>
public static class LinkOpener
{
    public const string LinkPlaceholder = "{Link}";

    public static bool Open(string url)
    {
        if (World.Current.Host.OpenUrl(url)) return true;
        MessageBox.Show(TableText.Get.GetUIText(TextIds.text_LinkFailed, LinkPlaceholder, Shown(url)));
        return false;
    }

    /// <summary>The address as a person would write it down: a mail link's address without its subject.</summary>
    public static string Shown(string url)
    {
        if (!url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) return url;
        var address = url["mailto:".Length..];
        int query = address.IndexOf('?');
        return query < 0 ? address : address[..query];
    }
}
