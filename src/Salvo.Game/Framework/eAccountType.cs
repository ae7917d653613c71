/*
 * Numbers the account kinds as indexes into AccountMgr's array, sized by Max.
 */
namespace Salvo.Game.Framework;

public enum eAccountType
{
    None = 0,
    Guest = 1,
    GooglePlay = 2,
    FaceBook = 3,
    FireBase = 4,
    Max = 5,
}
