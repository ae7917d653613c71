namespace Salvo.Game.app;

/// <summary>A pooled effect that goes back to its pool shortly after it was shown.</summary>
public sealed class PoolUnActive : PoolableObject
{
    protected override void OnEnable()
    {
        float delay = gameObject.name == "die_b_01(Clone)" ? 0.3f : 0.03f;
        Invoke(nameof(Unactive), Unactive, delay);
    }

    private void Unactive() => GetComponent<PoolableObject>()?.Push();
}
