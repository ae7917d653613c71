namespace Salvo.Game.Core;

/// <summary>The names of the scene's collision layers ("Balll" with three l is the layer's real name).</summary>
public enum ELayerName
{
    Balll = 0,
    BottomWall = 1,
    Wall = 2,
    Hitable = 3,
    Pickable = 4,
    Bullet = 5,
    BallAdd = 6,
    InputArea = 7,
    SpaceShip = 8,
}
