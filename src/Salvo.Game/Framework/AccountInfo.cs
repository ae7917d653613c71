namespace Salvo.Game.Framework;

/// <summary>One kind of account's sign-in state.</summary>
public sealed class AccountInfo
{
    public bool Authenticated;
    public string UserID = "";
}
