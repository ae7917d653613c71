using Salvo.Engine.Core;

namespace Salvo.Game.Core;

/// <summary>
/// The scene's collision layers: the one table of their numbers. Layer 8 is the input area, which the
/// ball's sweep ignores.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int InputArea = 8;
    public const int Balll = 9;
    public const int BottomWall = 10;
    public const int Wall = 11;
    public const int Hitable = 12;
    public const int Pickable = 13;
    public const int Bullet = 14;
    public const int BallAdd = 15;
    public const int SpaceShip = 16;

    /// <summary>Names the layers in a world (done once when a scene is set up).</summary>
    public static void Install(World world)
    {
        world.Layers.Define(Default, "Default");
        world.Layers.Define(UI, "UI");
        world.Layers.Define(InputArea, nameof(ELayerName.InputArea));
        world.Layers.Define(Balll, nameof(ELayerName.Balll));
        world.Layers.Define(BottomWall, nameof(ELayerName.BottomWall));
        world.Layers.Define(Wall, nameof(ELayerName.Wall));
        world.Layers.Define(Hitable, nameof(ELayerName.Hitable));
        world.Layers.Define(Pickable, nameof(ELayerName.Pickable));
        world.Layers.Define(Bullet, nameof(ELayerName.Bullet));
        world.Layers.Define(BallAdd, nameof(ELayerName.BallAdd));
        world.Layers.Define(SpaceShip, nameof(ELayerName.SpaceShip));
    }
}
