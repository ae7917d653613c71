using Salvo.Engine.Core;

namespace Salvo.Desktop.Scenes;

/// <summary>Turns its object at a steady rate (degrees per second, counter-clockwise).</summary>
internal sealed class Spin : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
