namespace Salvo.Game.Platform;

/// <summary>A push-messaging service: a device token for this install, reported whenever it changes.</summary>
public interface IPushMessaging
{
    void Subscribe(Action<string> tokenReceived);
}
