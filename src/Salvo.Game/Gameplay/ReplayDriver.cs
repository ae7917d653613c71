using Salvo.Engine.Core;

namespace Salvo.Game.Gameplay;

/// <summary>
/// Made before the game's screens, so its Update comes first in every frame, where the player's button
/// presses come: it sends the recorded ones at their frames.
/// </summary>
public sealed class ReplayDriver : Behaviour
{
    protected override void Update() => ReplayPlayback.Active?.SendDue();

    protected override void LateUpdate() => ReplayPlayback.Active?.ApplyScaleForNextFrame();
}
