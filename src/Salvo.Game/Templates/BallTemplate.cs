using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;

namespace Salvo.Game.Templates;

/// <summary>"Ball": the ball with one sprite per state; it finds what it meets by sweeping, so it has no collider.</summary>
public static class BallTemplate
{
    public const string Name = "Ball";
    public const int SortingOrder = 6;

    public static Template Create() => new(Name, root =>
    {
        root.layer = GameLayers.Balll;
        foreach (var state in new[] { BallState.NormalBall, BallState.DivisionBall, BallState.ShieldBall })
        {
            var child = new GameObject(state.ToString(), root.transform);
            var sprite = child.AddComponent<SpriteRenderer>();
            sprite.sprite = ResourceLoader.Get.GetLoadResourcesImage(state.ToString());
            sprite.sortingOrder = SortingOrder;
            child.SetActive(state == BallState.NormalBall);
        }
        root.AddComponent<Ball>();
    });
}
