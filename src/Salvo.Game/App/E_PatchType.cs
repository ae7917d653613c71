/*
 * Keys the start-up steps and their UI texts; the numbers set no order.
 */
namespace Salvo.Game.App;

public enum E_PatchType
{
    None = 0,
    ManagerInitialize = 1,
    Signin = 2,
    LoadDataTable = 3,
    PrivacyPolicy = 4,
    Patch_End = 5,
}
