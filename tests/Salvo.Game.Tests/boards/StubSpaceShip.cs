/*
 * Copies the launch values into public fields for tests to compare. It takes no further part in
 * play: Hit just answers false, and events do nothing.
 */
using Salvo.Game.gameplay;
using Salvo.Game.pieces;

namespace Salvo.Game.Tests.boards;

/// <summary>A ship that only remembers how it was launched.</summary>
internal sealed class StubSpaceShip : SpaceShip
{
    public bool FromLeft, Infinite;
    public int GoldMin, GoldMax;

    public override void SetSpaceShip(bool isLeft, int goldMin, int goldMax)
    {
        FromLeft = isLeft;
        GoldMin = goldMin;
        GoldMax = goldMax;
    }

    public override void SetInfinite() => Infinite = true;
    public override bool Hit() => false;
    public override void OnHandleEvent(GameEventType eventType, EventArgList args) { }
}
