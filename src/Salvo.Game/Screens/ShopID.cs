/*
 * Numbers the shop's offers so that a ShopItem can carry one in its id field; an id left unset
 * reads as None.
 */
namespace Salvo.Game.Screens;

/// <summary>The identifiers of the shop's offers.</summary>
public enum ShopID
{
    None = 0,
    product901 = 1,
    product902 = 2,
    product100 = 3,
    product101 = 4,
    product102 = 5,
    product103 = 6,
    product104 = 7,
    product105 = 8,
    product106 = 9,
    product201 = 10,
    product202 = 11,
    product203 = 12,
    product204 = 13,
    product205 = 14,
    product501 = 15,
    product502 = 16,
}
