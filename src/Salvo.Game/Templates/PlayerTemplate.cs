using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;

namespace Salvo.Game.Templates;

/// <summary>
/// "Player": the launcher. The board gives it a quarter of the field's scale, so its parts are drawn
/// four times larger to appear at ball size. "BallPosition" is the ball waiting on the launcher and
/// "StopBallPosition" the one where the first returning ball landed; each has the ball sprite and its
/// count on either side.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    /// <summary>Undoes the launcher's quarter scale for its parts.</summary>
    public const float PartScale = 4f;
    /// <summary>Line height of the counts, in world units at scale 1.</summary>
    public const float CountSize = 0.26f;
    /// <summary>Distance of a count's near edge from the ball's centre, in world units at scale 1.</summary>
    public const float CountGap = 0.16f;
    /// <summary>How far the launcher's sprite is raised from the ball's centre, in world units at scale 1.</summary>
    public const float BodyLift = 0.04f;

    public static Template Create() => new(Name, root =>
    {
        var launcher = BallSpot(root, "BallPosition");
        var body = new GameObject("Launcher", launcher);
        body.transform.localScale = new Vector3(PartScale, PartScale, 1);
        // The dome's base sits under the ball, so the waiting ball rests on it.
        body.transform.localPosition = new Vector3(0, BodyLift * PartScale, 0);
        var bodySprite = body.AddComponent<SpriteRenderer>();
        bodySprite.sprite = ResourceLoader.Get.GetLoadResourcesImage("Launcher");
        bodySprite.sortingOrder = BallTemplate.SortingOrder - 1;
        BallSpot(root, "StopBallPosition");
        root.AddComponent<Player>();
    });

    private static Transform BallSpot(GameObject root, string name)
    {
        var spot = new GameObject(name, root.transform).transform;
        var ball = new GameObject("Ball", spot);
        ball.transform.localScale = new Vector3(PartScale, PartScale, 1);
        var sprite = ball.AddComponent<SpriteRenderer>();
        sprite.sprite = ResourceLoader.Get.GetLoadResourcesImage(nameof(BallState.NormalBall));
        sprite.sortingOrder = BallTemplate.SortingOrder;
        Count(spot, "Count_01", 1, TextAnchor.MiddleLeft);
        Count(spot, "Count_02", -1, TextAnchor.MiddleRight);
        return spot;
    }

    private static void Count(Transform spot, string name, int side, TextAnchor anchor)
    {
        var go = new GameObject(name, spot);
        go.transform.localScale = new Vector3(PartScale, PartScale, 1);
        go.transform.localPosition = new Vector3(side * CountGap * PartScale, 0, 0);
        var text = go.AddComponent<TextMesh>();
        text.anchor = anchor;
        text.characterSize = CountSize;
        text.color = Color.white;
        text.outlineColor = new Color(0, 0, 0, 0.6f);
        text.text = "x0";
    }
}
