using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// One of the game's documents (the privacy policy or the terms of service) in a web view over the
/// popup's "webView" area, in the player's language (the English page stands in for a missing
/// translation). Closing destroys the popup; the next opening reads the page anew.
/// </summary>
public sealed class UIPrivacyPolicySetting : UIPopup
{
    /// <summary>The English page among the game's documents (set by the layout); translations are named after it.</summary>
    public string HtmlFileName = "";

    public HtmlPageView? webViewObject;

    private RectTransform? area;
    private (int W, int H, float Scale) placedFor;
    private int loadedLanguage = -1;

    public override void OnAwake()
    {
        area = Find<RectTransform>("webView");
        webViewObject = HtmlPageView.Create(transform);
        // Under the close button, which stays on top of the page.
        Find<RectTransform>("BtnClose")?.SetAsLastSibling();
        webViewObject.LinkClicked = OpenLink;
        LoadPage();
    }

    private void LoadPage()
    {
        if (webViewObject == null) return;
        loadedLanguage = TableText.Get.Language;
        webViewObject.LoadPage(HtmlPage.FileName(HtmlFileName, loadedLanguage), HtmlFileName);
        if (webViewObject.Scroll != null) webViewObject.Scroll.verticalNormalizedPosition = 1;
    }

    public override void OnShow()
    {
        webViewObject?.SetVisible(true);
        PlaceView();
        ChangeLanguage();
    }

    public override void ChangeLanguage()
    {
        var title = Find<Text>("Text_1");
        var args = GetArgs();
        if (title != null && args.Length > 0) title.text = TableText.Get.GetUIText(args[0] as string ?? "");
        // A page open when the language changes is read again in the new one.
        if (webViewObject != null && loadedLanguage != TableText.Get.Language) LoadPage();
    }

    protected override void LateUpdate()
    {
        // A resized window moves the page with the popup.
        var now = (Screen.width, Screen.height, CanvasScale());
        if (now != placedFor) PlaceView();
    }

    private float CanvasScale()
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        return canvas != null && canvas.scaleFactor > 0 ? canvas.scaleFactor : 1;
    }

    private void PlaceView()
    {
        if (webViewObject == null || area == null) return;
        float scale = CanvasScale();
        placedFor = (Screen.width, Screen.height, scale);
        var size = area.sizeDelta;
        var (left, top, right, bottom) = WebViewMargins(Screen.width, Screen.height, scale, size.X, size.Y);
        webViewObject.SetMargins(left, top, right, bottom);
    }

    /// <summary>
    /// The page's distance in screen pixels from each edge, so that it covers a w × h area of the
    /// canvas centred on the screen. c is the screen pixels per canvas unit and the canvas is screen
    /// width ÷ c wide (720 when the canvas is fitted to the width).
    /// </summary>
    public static (int Left, int Top, int Right, int Bottom) WebViewMargins(float screenWidth, float screenHeight, float c, float w, float h)
    {
        float designWidth = screenWidth / c;
        int side = (int)(c * (int)MathF.Abs((designWidth - w) * 0.5f));
        int topBottom = (int)(c * (int)MathF.Abs((screenHeight / c - h) * 0.5f));
        return (side, topBottom, side, topBottom);
    }

    private void OpenLink(string href)
    {
        PlayEconomy.IsOpenAds = true;
        LinkOpener.Open(href);
    }

    public override void Close()
    {
        if (webViewObject != null && !webViewObject.IsDestroyed) Salvo.Engine.Core.Object.Destroy(webViewObject.gameObject);
        webViewObject = null;
        OnClose();
        UIPopupManager.Get.DestroyUI(gameObject.name);
    }

    public override void OnBack() => Close();
}
