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

    // Layers are found by their names, so the names are texts of their own, not the enum's member names
    // (the ball's layer really is "Balll").
    public const string InputAreaName = "InputArea";
    public const string BalllName = "Balll";
    public const string BottomWallName = "BottomWall";
    public const string WallName = "Wall";
    public const string HitableName = "Hitable";
    public const string PickableName = "Pickable";
    public const string BulletName = "Bullet";
    public const string BallAddName = "BallAdd";
    public const string SpaceShipName = "SpaceShip";

    private static readonly (int Number, string Name)[] Table =
    {
        (Default, "Default"), (UI, "UI"), (InputArea, InputAreaName), (Balll, BalllName), (BottomWall, BottomWallName),
        (Wall, WallName), (Hitable, HitableName), (Pickable, PickableName), (Bullet, BulletName), (BallAdd, BallAddName),
        (SpaceShip, SpaceShipName),
    };

    /// <summary>Names the layers in a world (done once when a scene is set up).</summary>
    public static void Install(World world)
    {
        foreach (var (number, name) in Table) world.Layers.Define(number, name);
    }
}
