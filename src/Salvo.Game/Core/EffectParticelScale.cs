/*
 * Multiplies particle start sizes and transform heights in place by GameManager's screen
 * percentages, so a second call scales the already scaled values again.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Core;

/// <summary>Fits a particle effect to the field's scale.</summary>
public sealed class EffectParticelScale : Behaviour
{
    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();
    public Transform[] transforms = Array.Empty<Transform>();

    public void SetScreenScale()
    {
        var gm = GameManager.Get;
        if (gm == null)
        {
            Debug.LogError("GameManager == null");
            return;
        }
        foreach (var ps in particleSystems)
        {
            ps.startSizeXMultiplier *= gm.ScreenScalePercentX;
            ps.startSizeYMultiplier *= gm.ScreenScalePercentY;
        }
        foreach (var t in transforms)
        {
            var p = t.position;
            // Only Y changes, measured from zero: at 0.5 a height of 4 becomes 2, while X and Z
            // stay.
            if (p.Y != 0) t.position = p with { Y = p.Y * gm.ScreenScalePercentY };
        }
    }
}
