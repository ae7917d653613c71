/*
 * Moves a widget towards startPos plus movePos and back, changing direction each time a second has
 * built up. Awake records the resting place, OnEnable returns the widget to it, and Update does
 * the moving.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Widgets;

/// <summary>Bobs a widget by an offset and back, once a second each way.</summary>
public sealed class MoveAnimation : Behaviour
{
    public Vector3 movePos = new(0, 10, 0);
    public Vector3 startPos;
    public bool isMove;
    public bool isUpMotion = true;
    public float time;
    private RectTransform? rectTransform;

    protected override void Awake()
    {
        rectTransform = transform as RectTransform;
        if (rectTransform != null) startPos = new Vector3(rectTransform.anchoredPosition, 0);
        time = 0;
    }

    protected override void OnEnable()
    {
        if (rectTransform != null) rectTransform.anchoredPosition = new Vector2(startPos.X, startPos.Y);
        isMove = true;
    }

    protected override void OnDisable() => isMove = false;

    protected override void Update()
    {
        if (!isMove || rectTransform == null) return;
        float step = Time.deltaTime;
        time += step;
        if (time >= 1)
        {
            time = 0;
            isUpMotion = !isUpMotion;
        }
        var target = isUpMotion ? startPos + movePos : startPos;
        // Covers a share of the remaining distance per frame, so the motion slows near its target:
        // a 0.02 second step moves 4% of what is left. The clamp keeps a long frame from
        // overshooting.
        rectTransform.anchoredPosition = Vector2.Lerp(rectTransform.anchoredPosition, new Vector2(target.X, target.Y), Math.Clamp(step * 2, 0, 1));
    }
}
