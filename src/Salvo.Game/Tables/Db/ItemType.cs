namespace Salvo.Game.Tables.Db;

/// <summary>The kinds of item; the names key the player's item counts.</summary>
public enum ItemType
{
    Item_None = 0,
    Item_Breaker = 1,
    Item_DivisionBall = 2,
    Item_ShieldBall = 3,
    Item_AddBall = 4,
    Item_Ball_Reset = 5,
    Item_Reset = 6,
    GameCash = 7,
    PayGold = 9,
    FreeGold = 10,
    Item_Max = 11,
}
