namespace Salvo.Game.Services;

/// <summary>The game-services platform's own screens, which on the desktop the game draws: the screens register one.</summary>
public interface IServiceViews
{
    void ShowLeaderboards();
    void ShowAchievements();
}
