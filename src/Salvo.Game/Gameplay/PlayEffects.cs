using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Game.Kit;

namespace Salvo.Game.Gameplay;

/// <summary>One-off effects of the ball and the launcher, made where something happened.</summary>
internal static class PlayEffects
{
    /// <summary>Long enough for any one-off effect to play out.</summary>
    public const float Lifetime = 2f;

    /// <summary>Makes the effect at a world position; a missing effect is skipped. It removes itself once played.</summary>
    public static GameObject? Create(string name, Vector3 position, Transform? parent = null) =>
        PlayShelf.Get.Show(name, position, Lifetime, parent);
}
