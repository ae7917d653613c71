using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Kit;

namespace Salvo.Game.Templates;

/// <summary>"TrajectoryDot": one dot of the aiming preview.</summary>
public static class TrajectoryDotTemplate
{
    public const string Name = "TrajectoryDot";
    public const int SortingOrder = 4;
    /// <summary>Drawn larger than the sprite's own size, so the path stands out from the starfield.</summary>
    public const float Scale = 1.5f;

    public static Template Create() => new(Name, root =>
    {
        root.transform.localScale = new System.Numerics.Vector3(Scale, Scale, 1);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sprite = ResourceLoader.Get.GetLoadResourcesImage(Name);
        sprite.sortingOrder = SortingOrder;
    });
}
