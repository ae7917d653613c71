/*
 * Fits the play field to a layout frame. UpdateData measures the line rectangle in world units,
 * divides it by the design frame's size, and writes the GameManager's Def values times those two
 * ratios back as the live layout. It then moves the board's walls to the frame's wall rectangles.
 */
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Core;

/// <summary>A second layout component: reads the field from a layout frame's rectangles.</summary>
public sealed class StagePosManager : Behaviour
{
    public RectTransform? line;
    public RectTransform? center;
    public RectTransform? wallTop;
    public RectTransform? wallBottom;
    public RectTransform? wallLeft;
    public RectTransform? wallRight;
    public RectTransform? playerPosY;
    public RectTransform? LinePosX;
    public RectTransform? LinePosY;
    public RectTransform? playerPosXMin;
    public RectTransform? playerPosXMax;

    public void UpdateData(LevelBounds? levelBounds)
    {
        var gm = GameManager.Get;
        if (gm == null || line == null) return;
        var w = GameManager.WorldSize(line);
        float fx = w.X / GameManager.DesignFrameWidth;
        float fy = w.Y / GameManager.DesignFrameHeight;
        gm.PlayerPosY = MathF.Round(fy * gm.DefPlayerPosY, 2, MidpointRounding.ToEven);
        gm.Player_X_Position_Min = fx * gm.DefPlayer_X_Position_Min;
        gm.Player_X_Position_Max = fx * gm.DefPlayer_X_Position_Max;
        gm.Line_X_Position = fx * gm.DefLine_X_Position;
        gm.Line_Y_Position = fy * gm.DefLine_Y_Position;
        // The cell pitch follows the width alone, for rows as well as columns.
        gm.Block_Distance = fx * gm.DefBlock_Distance;
        if (levelBounds != null && !levelBounds.IsDestroyed)
        {
            // Each wall moves along one axis only, keeping its other coordinates, and a wall or
            // rectangle that is not set is skipped.
            if (levelBounds.Top != null && wallTop != null) levelBounds.Top.position = levelBounds.Top.position with { Y = wallTop.position.Y };
            if (levelBounds.Bottom != null && wallBottom != null) levelBounds.Bottom.position = levelBounds.Bottom.position with { Y = wallBottom.position.Y };
            if (levelBounds.Left != null && wallLeft != null) levelBounds.Left.position = levelBounds.Left.position with { X = wallLeft.position.X };
            if (levelBounds.Right != null && wallRight != null) levelBounds.Right.position = levelBounds.Right.position with { X = wallRight.position.X };
        }
        gm.ScreenScalePercentX = fx;
        gm.ScreenScalePercentY = fy;
    }
}
