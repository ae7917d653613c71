using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;

namespace Salvo.Game.Templates;

/// <summary>"Ball_Add": the add-ball piece on the BallAdd layer.</summary>
public static class BallAddTemplate
{
    public const string Name = "Ball_Add";

    /// <summary>The dashed ring's outer edge: 30 of the sprite's 128 pixels per unit.</summary>
    public const float Radius = 30f / 128f;

    public static Template Create() => new(Name, root =>
    {
        root.layer = GameLayers.BallAdd;
        root.AddComponent<CircleCollider2D>().radius = Radius;
        var image = new GameObject("Image", root.transform);
        var sr = image.AddComponent<SpriteRenderer>();
        sr.sprite = ResourceLoader.Get.GetLoadResourcesImage("Ball_Add");
        sr.sortingOrder = PickableTemplate.Order;
        root.AddComponent<AddBall>();
    });
}
