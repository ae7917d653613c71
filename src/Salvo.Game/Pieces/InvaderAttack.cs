using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;

namespace Salvo.Game.Pieces;

/// <summary>
/// Sits on an animated figure (an invader's or the bonus ship's) and turns the animation's key events
/// into game events whose one argument is the figure's parent: the piece the figure belongs to.
/// </summary>
public sealed class InvaderAttack : Behaviour, IAnimationEventReceiver
{
    public void ShotLeftBullet() => Send(GameEventType.ShotInvaderLeftBullet);
    public void ShotRightBullet() => Send(GameEventType.ShotInvaderRightBullet);
    public void ShotCenterBullet() => Send(GameEventType.ShotInvaderCenterBullet);
    public void StartEffectAlpha() => Send(GameEventType.ShotEffectStart);
    public void EndEffectAlpha() => Send(GameEventType.ShotEffectEnd);
    public void SpaceShipOn() => Send(GameEventType.SpaceShipOn);
    public void SpaceShipOFF() => Send(GameEventType.SpaceShipOff);

    public void OnAnimationEvent(string function)
    {
        switch (function)
        {
            case nameof(ShotLeftBullet): ShotLeftBullet(); break;
            case nameof(ShotRightBullet): ShotRightBullet(); break;
            case nameof(ShotCenterBullet): ShotCenterBullet(); break;
            case nameof(StartEffectAlpha): StartEffectAlpha(); break;
            case nameof(EndEffectAlpha): EndEffectAlpha(); break;
            case nameof(SpaceShipOn): SpaceShipOn(); break;
            case nameof(SpaceShipOFF): SpaceShipOFF(); break;
            default: Debug.LogWarning($"{gameObject.name}: no animation event named '{function}'"); break;
        }
    }

    private void Send(GameEventType type)
    {
        var owner = transform.parent;
        if (owner != null) EventManager.Get.SendGameEvent(type, owner);
    }
}
