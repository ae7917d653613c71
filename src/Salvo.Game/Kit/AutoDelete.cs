using Salvo.Engine.Core;

namespace Salvo.Game.Kit;

/// <summary>Removes its object after a time; a copy from the effect shelf goes back to the shelf instead.</summary>
public sealed class AutoDelete : Behaviour
{
    public float fTime = 1f;

    private PlayShelf? shelf;
    private string? shelfName;
    private float lifetime;

    internal void Shelve(PlayShelf owner, string name)
    {
        shelf = owner;
        shelfName = name;
        lifetime = fTime;
    }

    private bool returning;

    /// <summary>Starts the time over, for a shelved copy shown again.</summary>
    internal void Rewind() => fTime = lifetime;

    protected override void OnEnable() => returning = false;

    protected override void Update()
    {
        if (returning) return;
        fTime = MathF.Max(0, fTime - Time.deltaTime);
        if (fTime > 0) return;
        if (shelf != null && !shelf.IsDestroyed)
        {
            // Back on the shelf when the frame ends, as a removed copy would go: until then it plays,
            // and emits, this frame out (a seed's game depends on every particle drawn).
            returning = true;
            shelf.ReturnAtEndOfFrame(gameObject, shelfName!);
        }
        else Destroy(gameObject);
    }
}
