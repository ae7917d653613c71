namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// Every screen around play reached as a player reaches it, in the real window with a real mouse:
/// each popup opens from its button, closes with its close button, opens again and closes with Escape;
/// a screenshot of each is taken (kept in $SALVO_SMOKE_SHOTS/popups/SIZE-LANG/ when set). A purchase goes
/// through the sandbox store's confirmation; the window's close button asks before the game quits.
/// Runs in English at the default size, in German at a small window and in Japanese at a large one.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class PopupSmokeTests(VirtualDisplay display) : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("salvo-popups-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A popup: the button that opens it, its name, and its close button.</summary>
    private sealed record Popup(string Opener, string Name, string Closer, string Shot);

    private static readonly Popup[] FromLobby =
    [
        new("Btn_attendance", "UI_AttendanceReward", "UI_AttendanceReward/ok", "attendance"),
        new("Btn_rewardlist", "UI_Reward List", "UI_Reward List/BtnClose", "reward-list"),
        new("Btn_login", "UI_Login", "UI_Login/BtnClose", "login"),
        new("Btn_shop", "UI_Shop", "UI_Shop/BtnClose", "shop"),
        new("Btn_setup", "UI_Setting", "UI_Setting/BtnClose", "settings"),
    ];

    private static readonly Popup[] FromSettings =
    [
        new("UI_Setting/Language", "UI_Localization", "UI_Localization/BtnClose", "language"),
        new("UI_Setting/Privacy", "UI_Privacy Policy_Setting", "UI_Privacy Policy_Setting/BtnClose", "privacy-policy"),
        new("UI_Setting/Terms", "UI_Terms of Service_Setting", "UI_Terms of Service_Setting/BtnClose", "terms-of-service"),
    ];

    private static readonly string[] Extra =
    [
        "UI_Shop/Btn_Package", "UI_Shop/Btn_Gold", "UI_Shop/GoldPage", "UI_Shop/GoldPage/product100/Btn_Buy", "UI_SandboxPurchase/Btn_buy", "UI_Quit/Btn_Cancel",
        "UI_Quit/Btn_Quit", "Btn_play", "UI_IngamePause/Music", "UI_IngamePause/Home",
    ];

    [ScreenTheory("xdotool")]
    [InlineData("en", "540x960")]
    [InlineData("de", "270x480")]
    [InlineData("jp", "1080x1920")]
    public void Every_popup_opens_from_its_button_and_closes_with_its_close_button_and_with_escape(string language, string size)
    {
        // Kept for people to look at only where $SALVO_SMOKE_SHOTS names a folder.
        string? shots = WindowHands.ShotFolder is { } kept ? Path.Combine(kept, "popups", $"{size}-{language}") : null;
        var probes = FromLobby.Concat(FromSettings).SelectMany(p => new[] { p.Opener, p.Closer }).Concat(Extra).Distinct();
        using var game = new GameDriver(display.Name!, dataFolder, probes, "--lang", language, "--size", size);

        game.WaitShown("UI_Intro");
        game.Screenshot(shots, "intro.png");
        // A first run's lobby opens the daily reward by itself; its close button leads to the lobby.
        game.WaitShown("UI_Lobby");
        game.WaitShown("UI_AttendanceReward");
        game.WaitFor("Fade over");
        game.Click("UI_AttendanceReward/ok");
        game.WaitClosed("UI_AttendanceReward");
        game.Screenshot(shots, "lobby.png");

        foreach (var popup in FromLobby)
        {
            OpenCloseTwice(game, popup, shots, inside: popup.Name == "UI_Shop" ? () => BuyInTheShop(game, shots) : null,
                settings: popup.Name == "UI_Setting");
        }

        // Quit asks first: Escape and the window's close button open the question; its cancel, Escape and yes.
        game.Key("Escape");
        game.WaitShown("UI_Quit");
        game.Screenshot(shots, "quit.png");
        game.Click("UI_Quit/Btn_Cancel");
        game.WaitClosed("UI_Quit");

        // Play: the pause popup's music switch.
        game.Click("Btn_play");
        game.WaitShown("UI_Play");
        game.WaitFor("Fade over");
        game.Key("Escape");
        game.WaitShown("UI_IngamePause");
        game.Click("UI_IngamePause/Music");
        game.Screenshot(shots, "pause.png");
        game.Click("UI_IngamePause/Home");
        game.WaitShown("UI_Lobby");
        game.WaitFor("Fade over");

        game.CloseWindow();
        game.WaitShown("UI_Quit");
        // Quitting without asking would end the game here, and the wait for the closed question would say so.
        game.Key("Escape");
        game.WaitClosed("UI_Quit");
        Assert.False(game.Game.HasExited, "the close button in the lobby quit without asking");
        game.CloseWindow();
        game.WaitShown("UI_Quit");
        game.Click("UI_Quit/Btn_Quit");
        Assert.True(game.Game.WaitForExit(GameDriver.Patience), "the game did not quit after Yes");
        game.Game.WaitForExit();
        Assert.True(game.Game.ExitCode == 0, $"exit code {game.Game.ExitCode}:\n{game.Output}");
        Assert.Empty(game.Log.Errors());
        Assert.DoesNotContain(game.Log.Lines(), l => l.Contains("[Warning]", StringComparison.Ordinal) && !l.Contains("Probe", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dataFolder, "settings.json")), "stored settings were not saved on the way out");
    }

    private static void OpenCloseTwice(GameDriver game, Popup popup, string? shots, Action? inside = null, bool settings = false)
    {
        game.Click(popup.Opener);
        game.WaitShown(popup.Name);
        game.Screenshot(shots, popup.Shot + ".png");
        inside?.Invoke();
        if (settings)
            foreach (var inner in FromSettings) OpenCloseTwice(game, inner, shots);
        game.Click(popup.Closer);
        game.WaitClosed(popup.Name);

        game.Click(popup.Opener);
        game.WaitShown(popup.Name);
        game.Key("Escape");
        game.WaitClosed(popup.Name);
    }

    /// <summary>The package page, then a gold pack bought through the sandbox store's confirmation.</summary>
    private static void BuyInTheShop(GameDriver game, string? shots)
    {
        // Each page change is seen through before the next click: two clicks in one frame would be one.
        game.WaitOnScreen("UI_Shop/GoldPage");
        game.Click("UI_Shop/Btn_Package");
        game.WaitOnScreen("UI_Shop/GoldPage", on: false);
        game.Screenshot(shots, "shop-packages.png");
        game.Click("UI_Shop/Btn_Gold");
        game.WaitOnScreen("UI_Shop/GoldPage");
        game.Click("UI_Shop/GoldPage/product100/Btn_Buy");
        game.WaitShown("UI_SandboxPurchase");
        game.Screenshot(shots, "sandbox-purchase.png");
        game.Click("UI_SandboxPurchase/Btn_buy");
        game.WaitFor("sandbox purchase of product100 .* completed; no money was charged");
        game.Screenshot(shots, "shop-bought.png");
    }
}
