/*
 * Builds the login popup by creating named children under one window and handing UILogin
 * references to several of them. From the top down come the Google panel with the player text, the
 * leaderboard and achievement buttons, and the login button. Of the buttons, just the close button
 * gets its click handler here.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Login": who is playing, sign in or out, and the leaderboards and achievements.</summary>
public static class LoginLayout
{
    public static Template Create() => new(UILogin.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<UILogin>();
        const float w = 560, h = 660;
        PlayLayoutKit.Window(ui, w, h, titleName: "Title", ribbonWidth: 420);
        // Window has to run first: its header creates the "Title" child under this same root, and
        // the ! relies on Find succeeding.
        popup.Title = root.transform.Find("Title")!.gameObject.GetComponent<Text>();
        // The games service's own panel (the desktop's local profile); the other platform's is not used here.
        var google = ui.Child("Google").At(0.5f, 0.5f, 500, 140, 0, 200).Image(LayoutStyle.PanelInner, null, Image.Type.Sliced, raycast: false);
        popup.Google = google.Go;
        popup.GameCenter = ui.Child("GameCenter").Stretch().Active(false).Go;
        // Shares the Google panel's centre and is created after it, so the text is drawn over the
        // panel.
        popup.Player = ui.Child("Player").At(0.5f, 0.5f, 480, 110, 0, 200)
            .Text("", 36, TextAnchor.MiddleCenter, LayoutStyle.TextMain, bold: false).Go.GetComponent<Text>();
        PlayLayoutKit.IconButton(ui, "Leaderboard", LayoutStyle.ButtonPurple, 440, PlayLayoutKit.ButtonHeight, 0, 60, "icon_trophy");
        PlayLayoutKit.IconButton(ui, "Achievement", LayoutStyle.ButtonOrange, 440, PlayLayoutKit.ButtonHeight, 0, -64, "icon_medal");
        var login = PlayLayoutKit.IconButton(ui, "Login", LayoutStyle.ButtonBlue, 440, PlayLayoutKit.ButtonHeight, 0, -200, "icon_user");
        popup.Login = login.Go;
        // IconButton adds the "Text" child as long as label is left true.
        popup.SigninText = login.Go.transform.Find("Text")!.gameObject.GetComponent<Text>();
        popup.Logout = ui.Child("Logout").Stretch().Active(false).Go;
        PlayLayoutKit.CloseButton(ui, w, h, popup.OnClickClose);
    }) { IsUI = true };
}
