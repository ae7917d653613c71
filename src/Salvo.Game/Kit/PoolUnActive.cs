namespace Salvo.Game.Kit;

/// <summary>A pooled effect that goes back to its pool shortly after it was shown.</summary>
public sealed class PoolUnActive : PoolableObject
{
    // Kept so that showing an effect, which happens at the rate of ball hits, makes no new delegate.
    private Action? unactive;

    protected override void OnEnable()
    {
        float delay = gameObject.name == "die_b_01(Clone)" ? 0.3f : 0.03f;
        Invoke(nameof(Unactive), unactive ??= Unactive, delay);
    }

    private void Unactive() => GetComponent<PoolableObject>()?.Push();
}
