namespace Salvo.Game.Kit;

/// <summary>A pooled effect that goes back to its pool shortly after it was shown.</summary>
public sealed class PoolUnActive : PoolableObject
{
    // Made with the copy, so that showing an effect, which happens at the rate of ball hits, makes no
    // new delegate, not even the first time a copy is shown.
    private readonly Action unactive;

    public PoolUnActive() => unactive = Unactive;

    protected override void OnEnable()
    {
        float delay = gameObject.name == "die_b_01(Clone)" ? 0.3f : 0.03f;
        Invoke(nameof(Unactive), unactive, delay);
    }

    private void Unactive() => GetComponent<PoolableObject>()?.Push();
}
