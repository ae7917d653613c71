/*
 * Builds a name line, one card per board and the bottom buttons, then adds UILeaderboard. The
 * cards are numbered from Board_0 up to UILeaderboard.BoardCount, and their texts start empty.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Leaderboard": the player's name, then the four boards, each with its best and the latest runs.</summary>
public static class LeaderboardLayout
{
    public static Template Create() => new(UILeaderboard.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        PlayLayoutKit.Dim(ui);
        const float h = 1060;
        PlayLayoutKit.Panel(ui, 660, h);
        PlayLayoutKit.Header(ui, h, 0, "Title", width: 460);
        // The name runs from -280 to 80 and the rename button from 80 to 300, so widening either
        // makes them overlap.
        PlayLayoutKit.Label(ui, "Player", 34, LayoutStyle.TextSoft, 360, 50, -100, 420, TextAnchor.MiddleLeft);
        PlayLayoutKit.IconButton(ui, "Btn_rename", LayoutStyle.ButtonBlue, 220, 64, 190, 420, "icon_user");
        for (int i = 0; i < UILeaderboard.BoardCount; i++)
        {
            // Cards are 170 high and 185 apart, a gap of 15: the first is centred at 300 and the
            // fourth at -255, ending at -340. A fifth would cover the SignedOut text at -400.
            var board = ui.Child($"Board_{i}").At(0.5f, 0.5f, 600, 170, 0, 300 - i * 185).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
            // The three lines hang from the card's top, middle and bottom, so a change of card
            // height spreads or squeezes them.
            board.Child("Name").At(0.5f, 1, 560, 50, 0, -34).Text("", 38, TextAnchor.MiddleLeft, LayoutStyle.Gold).SingleLine().Outline(LayoutStyle.Shadow);
            board.Child("Best").At(0.5f, 0.5f, 560, 46, 0, -4).Text("", 34, TextAnchor.MiddleLeft, LayoutStyle.TextMain, bold: false).SingleLine();
            board.Child("Runs").At(0.5f, 0, 560, 44, 0, 34).Text("", 28, TextAnchor.MiddleLeft, LayoutStyle.TextSoft, bold: false).SingleLine();
        }
        // Not held to a single line, unlike the card texts, so a long message can wrap within its
        // 70 of height.
        ui.Child("SignedOut").At(0.5f, 0.5f, 580, 70, 0, -400).Text("", 28, TextAnchor.MiddleCenter, LayoutStyle.Gold, bold: false);
        PlayLayoutKit.IconButton(ui, "Btn_ok", LayoutStyle.ButtonBlue, 300, PlayLayoutKit.ButtonHeight, 0, -470, null);
        PlayLayoutKit.IconButton(ui, "Btn_close", LayoutStyle.ButtonRound, 84, 84, 290, h / 2 - 20, LayoutStyle.IconClose, label: false);
        root.AddComponent<UILeaderboard>();
    }) { IsUI = true };
}
