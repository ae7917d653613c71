/*
 * Turns a popup name into a live panel: GetUIPopupAsset finds it in the cache or builds it from
 * its template, Show_Internal lists it, Place parents it, and the popup's own Show runs OnShow.
 * Hide puts the object back in storage for reuse, while DestroyUI drops it so that the next Show
 * builds it afresh. The name ties these together: it is the cache key, the end of the resource
 * path and the GameObject's name, which UIPopup.Close passes back to Hide. A root must be
 * registered before a popup can appear.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Screens;

/// <summary>
/// Loads popups by name from "UIPopups/", caches them, keeps the list of shown popups (the last is the
/// top), parents each under one of the two roots, and hides them into a storage object.
/// </summary>
public sealed class UIPopupManager
{
    public const string PopupPath = "UIPopups/";

    private readonly GameObject uiPopupStorage;
    /// <summary>
    /// Built popups by exact, case-sensitive name, whether shown or stored. An entry can outlive
    /// its object, so Find and GetUIPopupAsset check IsDestroyed first.
    /// </summary>
    private readonly Dictionary<string, UIPopup> uiPopupAssetList = new(StringComparer.Ordinal);
    private readonly List<UIPopup> activeModalUIPopupStack = new();

    private UIPopupManager()
    {
        uiPopupStorage = GameObject.CreateUI("UIPopupStorage");
        uiPopupStorage.layer = GameLayers.UI;
        // Stored popups are hidden; the storage itself stays active so a popup's own flag decides.
    }

    public static UIPopupManager Get => World.Current.Services.Get(static () => new UIPopupManager());

    public UIPopupRoot? UIPopupRoot { get; set; }
    public UIModalRoot? UIModalRoot { get; set; }

    public GameObject Storage => uiPopupStorage;

    /// <summary>The shown popups, bottom first.</summary>
    public IReadOnlyList<UIPopup> ShownPopups => activeModalUIPopupStack;

    public UIPopup? Show(string uiPopupName)
    {
        var popup = GetUIPopupAsset(uiPopupName);
        if (popup != null) Show_Internal(popup);
        return popup;
    }

    public UIPopup? Show(string uiPopupName, object?[] args)
    {
        var popup = GetUIPopupAsset(uiPopupName);
        if (popup == null) return null;
        Show_Internal(popup, args);
        return popup;
    }

    /// <summary>Shows a popup with its named arguments.</summary>
    public UIPopup? Show<TArgs>(string uiPopupName, TArgs args) where TArgs : IPopupArgs<TArgs> => Show(uiPopupName, args.ToArgs());

    /// <summary>
    /// A popup of another type is still shown; only the returned reference becomes null.
    /// </summary>
    public T? Show<T>(string uiPopupName, object?[]? args = null) where T : UIPopup =>
        (args == null ? Show(uiPopupName) : Show(uiPopupName, args)) as T;

    /// <summary>Builds a popup now, asleep in the storage, so that its first show finds it made.</summary>
    public void Prepare(string uiPopupName) => GetUIPopupAsset(uiPopupName);

    public void Hide(string uiPopupName)
    {
        if (!uiPopupAssetList.TryGetValue(uiPopupName, out var popup)) return;
        bool shown = activeModalUIPopupStack.Remove(popup);
        Hide_Internal(popup);
        if (shown) Debug.Log($"Popup '{uiPopupName}' closed");
    }

    public UIPopup? Find(string name) => uiPopupAssetList.TryGetValue(name, out var p) && !p.IsDestroyed ? p : null;

    public T? Find<T>(string name) where T : UIPopup => Find(name) as T;

    public UIPopup? ActiveModalPopup() => activeModalUIPopupStack.Count == 0 ? null : activeModalUIPopupStack[^1];

    public void AllRefresh()
    {
        // Walks a copy, since a Refresh that shows or closes a popup would change the list and
        // break the foreach. A failure is logged and the remaining popups are still refreshed.
        foreach (var p in activeModalUIPopupStack.ToArray())
        {
            try { p.Refresh(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>
    /// Closes the listed popups whose IsModal is false, such as UISandboxPurchase, and leaves the
    /// rest. The copy is needed because Close removes entries from the list.
    /// </summary>
    public void AllCloseActiveModalPopup()
    {
        foreach (var p in activeModalUIPopupStack.ToArray())
            if (!p.IsModal) p.Close();
    }

    /// <summary>
    /// Reaches stored popups too, so one built by Prepare can get ChangeLanguage before its first
    /// OnShow. A popup both cached and listed is called twice, so overrides must bear repetition.
    /// </summary>
    public void ChageLanguage()
    {
        foreach (var p in uiPopupAssetList.Values.ToArray()) SafeChangeLanguage(p);
        foreach (var p in activeModalUIPopupStack.ToArray()) SafeChangeLanguage(p);
    }

    private static void SafeChangeLanguage(UIPopup p)
    {
        try { p.ChangeLanguage(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>
    /// Unlike Hide, this calls neither popup.Hide nor the close sound. Once out of the cache, the
    /// popup's next Show instantiates the template again, with fresh fields and a new OnAwake.
    /// </summary>
    public void DestroyUI(string uiPopupName)
    {
        if (!uiPopupAssetList.TryGetValue(uiPopupName, out var popup)) return;
        bool shown = activeModalUIPopupStack.Remove(popup);
        uiPopupAssetList.Remove(uiPopupName);
        Salvo.Engine.Core.Object.Destroy(popup.gameObject);
        if (shown) Debug.Log($"Popup '{uiPopupName}' closed");
    }

    private UIPopup? GetUIPopupAsset(string name)
    {
        if (uiPopupAssetList.TryGetValue(name, out var cached) && !cached.IsDestroyed) return cached;
        var template = World.Current.Resources.Load<Template>(PopupPath + name);
        if (template == null)
        {
            Debug.LogWarning($"Popup '{name}' has no layout.");
            return null;
        }
        // Made asleep under the storage so that its Awake (OnAwake) runs before its first show.
        var go = template.Instantiate(uiPopupStorage.transform);
        // Makes gameObject.name equal to the cache key, which Close relies on.
        go.name = name;
        var popup = go.GetComponent<UIPopup>();
        if (popup == null)
        {
            Debug.LogError($"Popup layout '{name}' has no popup component.");
            Salvo.Engine.Core.Object.DestroyImmediate(go);
            return null;
        }
        // Sleeps through SetActive rather than popup.Hide, so OnHide does not run for a popup that
        // was never shown.
        if (go.activeSelf && !activeModalUIPopupStack.Contains(popup)) go.SetActive(false);
        uiPopupAssetList[name] = popup;
        return popup;
    }

    /// <summary>The screens' own full-screen popups, which come and go without a popup's sound.</summary>
    private static bool IsScreenPopup(UIPopup popup) => popup.gameObject.name is "UI_Intro" or "UI_Lobby" or "UI_Play";

    private static void PlayOpenSound(UIPopup popup, bool wasShown)
    {
        if (!wasShown && !IsScreenPopup(popup)) SoundManager.Sfx(SoundNames.PopupOpen);
    }

    private void Show_Internal(UIPopup popup, object?[] args)
    {
        // Read before the list and the active flag change below. Showing a visible popup again
        // gives it the new args and another OnShow, but no second open sound and no second list
        // entry.
        bool wasShown = popup.gameObject.activeSelf && activeModalUIPopupStack.Contains(popup);
        bool listed = false;
        foreach (var p in activeModalUIPopupStack)
            if (p.gameObject.name == popup.gameObject.name) { listed = true; break; }
        if (!listed) activeModalUIPopupStack.Add(popup);
        if (!Place(popup)) return;
        Debug.Log($"Popup '{popup.gameObject.name}' shown");
        PlayOpenSound(popup, wasShown);
        popup.Show(args);
    }

    /// <summary>
    /// The popup's parameterless Show empties its arguments, so values from an earlier show do not
    /// linger.
    /// </summary>
    private void Show_Internal(UIPopup popup)
    {
        bool wasShown = popup.gameObject.activeSelf && activeModalUIPopupStack.Contains(popup);
        activeModalUIPopupStack.Add(popup);
        if (!Place(popup)) return;
        Debug.Log($"Popup '{popup.gameObject.name}' shown");
        PlayOpenSound(popup, wasShown);
        popup.Show();
    }

    /// <summary>Parents the popup under its root, stretched to fill it; false when no root exists.</summary>
    private bool Place(UIPopup popup)
    {
        // IsModal is read after OnAwake, so a value set there counts: UISandboxPurchase sets false
        // and goes under UIModalRoot. A modal popup also falls back to UIModalRoot when
        // UIPopupRoot is missing or destroyed.
        Transform? parent = null;
        if (popup.IsModal && UIPopupRoot != null && !UIPopupRoot.IsDestroyed) parent = UIPopupRoot.transform;
        else if (UIModalRoot != null && !UIModalRoot.IsDestroyed) parent = UIModalRoot.transform;
        if (parent == null) return false;
        var t = popup.transform;
        t.SetParent(parent, false);
        if (t is RectTransform rt)
        {
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
            rt.anchoredPosition3D = Vector3.Zero;
        }
        t.localScale = Vector3.One;
        return true;
    }

    private void Hide_Internal(UIPopup popup)
    {
        // Must come before popup.Hide, which clears activeSelf; hiding an inactive popup is
        // therefore silent.
        if (popup.gameObject.activeSelf && !IsScreenPopup(popup)) SoundManager.Sfx(SoundNames.PopupClose);
        popup.Hide();
        popup.transform.SetParent(uiPopupStorage.transform, false);
        Debug.Log($"Popup '{popup.gameObject.name}' hidden");
    }
}
