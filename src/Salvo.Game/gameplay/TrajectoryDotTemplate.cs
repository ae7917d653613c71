/*
 * Builds the template of a single preview dot: its callback gives the root a sprite renderer whose
 * image is looked up under the template's own name.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.app;

namespace Salvo.Game.gameplay;

/// <summary>"TrajectoryDot": one dot of the aiming preview.</summary>
public static class TrajectoryDotTemplate
{
    public const string Name = "TrajectoryDot";
    public const int SortingOrder = 4;

    public static Template Create() => new(Name, root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = ResourceLoader.Get.GetLoadResourcesImage(Name);
        sprite.sortingOrder = SortingOrder;
    });
}
