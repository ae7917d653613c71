using Salvo.Engine.UI;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>A popup whose behaviour is all in its layout: labels looked up by text id, back closes it.</summary>
public sealed class LayoutOnlyPopup : UIPopup
{
    /// <summary>(child path, text id) pairs relabelled on show and on a language change.</summary>
    public List<(string Path, string TextId)> Labels { get; } = new();

    public override void OnShow() => ChangeLanguage();

    public override void ChangeLanguage()
    {
        foreach (var (path, id) in Labels)
        {
            var t = Find<Text>(path);
            if (t != null) t.text = TableText.Get.GetUIText(id);
        }
    }

    public override void OnBack() => Close();
}
