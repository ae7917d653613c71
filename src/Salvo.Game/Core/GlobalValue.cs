using Salvo.Engine.Core;

namespace Salvo.Game.Core;

/// <summary>
/// The layer numbers and masks play uses, read from the scene's named layers once at start-up.
/// Kept per world so that every test scene starts from its own table.
/// </summary>
public static class GlobalValue
{
    private sealed class Values
    {
        public int LayerBottomWall, LayerHitable, LayerPickable, LayerBallAdd, LayerBullet, LayerWall, LayerSpaceShip, LayerInputArea;
        public int MaskBottomWall, MaskWall, MaskHitable;
    }

    private static Values V => World.Current.Services.Get(static () => new Values());

    public static int LayerBottomWall => V.LayerBottomWall;
    public static int LayerHitable => V.LayerHitable;
    public static int LayerPickable => V.LayerPickable;
    public static int LayerBallAdd => V.LayerBallAdd;
    public static int LayerBullet => V.LayerBullet;
    public static int LayerWall => V.LayerWall;
    public static int LayerSpaceShip => V.LayerSpaceShip;
    public static int LayerInputArea => V.LayerInputArea;
    public static int MaskBottomWall => V.MaskBottomWall;
    public static int MaskWall => V.MaskWall;
    public static int MaskHitable => V.MaskHitable;

    /// <summary>The layer mask of the ball's sweep: every layer but the input area's.</summary>
    public const int BallSweepMask = ~(1 << GameLayers.InputArea);

    public static void InitCommonLayerMaskField()
    {
        var v = V;
        v.LayerBottomWall = LayerMask.NameToLayer(GameLayers.BottomWallName);
        v.LayerHitable = LayerMask.NameToLayer(GameLayers.HitableName);
        v.LayerPickable = LayerMask.NameToLayer(GameLayers.PickableName);
        v.LayerBallAdd = LayerMask.NameToLayer(GameLayers.BallAddName);
        v.LayerBullet = LayerMask.NameToLayer(GameLayers.BulletName);
        v.LayerWall = LayerMask.NameToLayer(GameLayers.WallName);
        v.LayerSpaceShip = LayerMask.NameToLayer(GameLayers.SpaceShipName);
        v.LayerInputArea = LayerMask.NameToLayer(GameLayers.InputAreaName);
        // A missing layer is -1; the shift then uses its low five bits, as the engine's shift does.
        v.MaskBottomWall = 1 << v.LayerBottomWall;
        v.MaskWall = 1 << v.LayerWall;
        v.MaskHitable = 1 << v.LayerHitable;
    }
}
