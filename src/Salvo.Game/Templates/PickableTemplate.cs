using Salvo.Engine.Core;
using Salvo.Engine.Physics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Pieces;

namespace Salvo.Game.Templates;

/// <summary>"Pickable": a ring on the Pickable layer that balls pass through; its sprite is set by its kind.</summary>
public static class PickableTemplate
{
    public const string Name = "Pickable";

    /// <summary>The ring's outer edge: 30 of the sprite's 128 pixels per unit.</summary>
    public const float Radius = 30f / 128f;

    public const int Order = 1;

    public static Template Create() => new(Name, root =>
    {
        root.layer = GameLayers.Pickable;
        root.AddComponent<CircleCollider2D>().radius = Radius;
        var image = new GameObject("Image", root.transform);
        image.AddComponent<SpriteRenderer>().sortingOrder = Order;
        root.AddComponent<Pickable>();
    });
}
