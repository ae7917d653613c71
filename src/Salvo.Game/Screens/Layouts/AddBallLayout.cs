/*
 * Builds an offer popup from PlayLayoutKit pieces through a callback held by the returned
 * Template. The amount shown comes from UIAddBall.ExtraBalls in both places, so a change to that
 * constant reaches the picture's label and the button together.
 */
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_AddBall": ten more balls for an advertisement, or start as it is.</summary>
public static class AddBallLayout
{
    public static Template Create() => new(UIAddBall.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        PlayLayoutKit.Dim(ui);
        const float h = 600;
        PlayLayoutKit.Panel(ui, 540, h);
        PlayLayoutKit.Header(ui, h, 0, null, "icon_add_01", 300);
        PlayLayoutKit.Picture(ui, "Balls", "icon_add_01", 180, 180, -40, 110);
        var extra = PlayLayoutKit.Label(ui, "Extra", 64, LayoutStyle.Gold, 200, 80, 110, 90);
        extra.Go.GetComponent<Text>()!.text = "+" + UIAddBall.ExtraBalls;
        var add = PlayLayoutKit.IconButton(ui, "AddBallBtn", LayoutStyle.ButtonGreen, 400, 104, 0, -70, "icon_video");
        // IconButton makes the label as a child named "Text", so it is found by that name; without
        // such a child this line throws, while the StartLabel lookup below would just leave null.
        add.Go.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text = "+" + UIAddBall.ExtraBalls;
        var start = PlayLayoutKit.IconButton(ui, "StartBtn", LayoutStyle.ButtonBlue, 400, 104, 0, -195, "icon_play");
        var popup = root.AddComponent<UIAddBall>();
        popup.IsModal = false;
        popup.StartLabel = start.Go.transform.Find("Text")?.gameObject.GetComponent<Text>();
    }) { IsUI = true };
}
