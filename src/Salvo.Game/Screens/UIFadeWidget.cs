using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Kit;

namespace Salvo.Game.Screens;

/// <summary>
/// The full-screen darkening behind which screen changes run: fade to black, run the change while
/// the panel is opaque, fade back.
/// </summary>
public sealed class UIFadeWidget : Behaviour
{
    public const string ResourceName = "UIPopups/UI_Darken_Panel";

    private Image? image;
    private Action? finishHandler;
    private bool fromPause;
    private bool isIng;

    /// <summary>The one fade panel, made on first use.</summary>
    public static UIFadeWidget? Instance
    {
        get
        {
            var world = World.Current;
            var existing = world.Services.Find<UIFadeWidget>();
            if (existing != null && !existing.IsDestroyed) return existing;
            var template = world.Resources.Load<Template>(ResourceName);
            if (template == null)
            {
                Debug.LogError("Fade panel layout is missing.");
                return null;
            }
            var go = template.Instantiate();
            var fade = go.GetComponent<UIFadeWidget>() ?? go.AddComponent<UIFadeWidget>();
            world.Services.Set(fade);
            return fade;
        }
    }

    /// <summary>True while a fade runs (false when no fade panel was ever made).</summary>
    public static bool IsIngNow
    {
        get
        {
            var f = World.CurrentOrNull?.Services.Find<UIFadeWidget>();
            return f != null && !f.IsDestroyed && f.isIng;
        }
    }

    public bool IsIng => isIng;

    protected override void Awake() => image = Utility.GetComponent<Image>(transform, "Image");

    /// <summary>Fades out, runs the handler while the screen is dark, fades back in.</summary>
    public void StartFadeInOut(Action? handler)
    {
        finishHandler = handler;
        gameObject.SetActive(true);
        // Matched by type, not by the target's "name (Type)" text, so a rename cannot change the timing.
        fromPause = handler?.Target is UIIngamePause;
        isIng = true;
        Debug.Log("Fade started");
        StartCoroutine(FadeSequence());
    }

    private IEnumerator FadeSequence()
    {
        if (image != null)
        {
            image.canvasRenderer.SetAlpha(0);
            image.CrossFadeAlpha(1, 0.5f, true);
        }
        yield return new WaitForSeconds(0.6f);
        try { finishHandler?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
        // The collection gets a dark frame of its own: with a new screen's set-up it would make one long frame.
        yield return null;
        Utility.GetMemory();
        yield return new WaitForSeconds(fromPause ? 0.1f : 0.4f);
        image?.CrossFadeAlpha(0, 0.5f, true);
        yield return new WaitForSeconds(0.5f);
        gameObject.SetActive(false);
        isIng = false;
        Debug.Log("Fade over");
    }
}
