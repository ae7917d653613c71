namespace Salvo.Game.Framework;

/// <summary>The parts of the player record a sign-in changes: the sign-in kind and the display name (the game manager registers it).</summary>
public interface IPlayerSocialRecord
{
    bool IsSocialType(int socialType);

    /// <summary>Stores the sign-in kind and saves the record.</summary>
    void SaveSocialType(int socialType);

    /// <summary>Kept in the record with its next save.</summary>
    void SetUserName(string name);
}
