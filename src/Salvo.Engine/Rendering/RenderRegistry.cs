using Salvo.Engine.UI;

namespace Salvo.Engine.Rendering;

/// <summary>What is on screen now: the drawn renderers, the canvases, and what animates by itself.</summary>
public sealed class RenderRegistry
{
    // Room for a full field from the start, so the first busy volley does not grow the lists.
    private readonly List<Renderer> renderers = new(1024);
    private readonly List<IAnimated> animated = new(256);
    private readonly List<IAnimated> animatedScratch = new(256);
    private readonly List<IUIDrawSource> canvases = new();

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<IUIDrawSource> Canvases => canvases;

    internal void Add(Renderer r)
    {
        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        int last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].RegistryIndex = i;
        renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    public void AddAnimated(IAnimated a)
    {
        if (!animated.Contains(a)) animated.Add(a);
    }

    public void RemoveAnimated(IAnimated a) => animated.Remove(a);

    /// <summary>Canvases register while active; drawn by sorting order, then registration order.</summary>
    public void AddCanvas(IUIDrawSource canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    public void RemoveCanvas(IUIDrawSource canvas) => canvases.Remove(canvas);

    internal void AdvanceAnimations(float dt, float unscaledDt)
    {
        if (animated.Count == 0) return;
        animatedScratch.Clear();
        animatedScratch.AddRange(animated);
        foreach (var a in animatedScratch)
        {
            try { a.Advance(dt, unscaledDt); }
            catch (Exception e) { Core.Debug.LogException(e); }
        }
    }

    /// <summary>
    /// Fills buffer with the drawn renderers ordered by sorting order, then creation (stable across frames).
    /// </summary>
    public void SortedRenderers(List<Renderer> buffer)
    {
        buffer.Clear();
        buffer.AddRange(renderers);
        buffer.Sort(CompareRenderers);
    }

    private static readonly Comparison<Renderer> CompareRenderers = static (a, b) =>
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        c = a.gameObject.Id.CompareTo(b.gameObject.Id);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
}
