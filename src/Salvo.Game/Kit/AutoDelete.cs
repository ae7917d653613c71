using Salvo.Engine.Core;

namespace Salvo.Game.Kit;

/// <summary>Removes its object after a time.</summary>
public sealed class AutoDelete : Behaviour
{
    public float fTime = 1f;

    protected override void Update()
    {
        fTime = MathF.Max(0, fTime - Time.deltaTime);
        if (fTime <= 0) Destroy(gameObject);
    }
}
