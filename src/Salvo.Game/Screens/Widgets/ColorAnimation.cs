/*
 * Runs an endless coroutine that fades an image to half and back to full alpha, started on enable
 * and stopped on disable.
 */
using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Widgets;

/// <summary>Flickers an image's alpha between full and half at random intervals.</summary>
public sealed class ColorAnimation : Behaviour
{
    public Image? imageSprite;
    public bool isAnimation;
    private Coroutine? flicker;

    protected override void OnEnable()
    {
        if (imageSprite == null)
        {
            // Falls back to the image on the same object, but only if it has a sprite.
            var own = GetComponent<Image>();
            if (own != null && own.sprite != null) imageSprite = own;
        }
        if (imageSprite == null)
        {
            Debug.LogError($"{gameObject.name}: a flicker needs an image.");
            return;
        }
        flicker = StartCoroutine(Flicker());
    }

    protected override void OnDisable()
    {
        if (flicker != null) StopCoroutine(flicker);
        flicker = null;
    }

    private IEnumerator Flicker()
    {
        while (true)
        {
            // One random time serves as both fade length and wait, so a new fade starts about when
            // the last one ends.
            float t = Rng.Range(0.1f, 1f);
            isAnimation = !isAnimation;
            imageSprite!.CrossFadeAlpha(isAnimation ? 0.5f : 1f, t, true);
            yield return new WaitForSeconds(t);
        }
    }
}
