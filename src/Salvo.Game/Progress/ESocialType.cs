namespace Salvo.Game.Progress;

/// <summary>The sign-in kind last used by the player.</summary>
public enum ESocialType
{
    Guest = 0,
    Google = 1,
    Apple = 2,
}
