using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.UI;

/// <summary>
/// A scroll view over <see cref="totalCount"/> rows of one size, of which only the visible ones exist:
/// rows are made from <see cref="rowTemplate"/> under the content when needed, parked (inactive) when
/// they scroll out, and reused for the next index that scrolls in. Each time a row takes an index, every
/// <see cref="ILoopScrollCell"/> on the row's root object is told the index. The list lays its content
/// out itself: vertical lists run top to bottom, horizontal ones left to right.
/// </summary>
public class LoopScrollRect : ScrollRect
{
    private struct Row
    {
        public int index;
        public RectTransform rect;
    }

    private readonly List<Row> shown = new();
    private readonly List<RectTransform> parked = new();
    private readonly List<ILoopScrollCell> cellScratch = new();
    private float measuredSize;
    private bool autoScrolling;
    private float autoTarget;
    private float autoSpeed;
    private bool warnedTemplate;

    /// <summary>Builds one row (a UI template).</summary>
    public Template? rowTemplate { get; set; }

    /// <summary>How many rows the list holds; call <see cref="RefreshCells"/> or <see cref="RefillCells"/> after changing it.</summary>
    public int totalCount { get; set; }

    /// <summary>Row length along the scrolling axis; 0 takes it from the first row made.</summary>
    public float rowSize { get; set; }
    public float spacing { get; set; }
    /// <summary>Space before the first row (top or left) and after the last.</summary>
    public float paddingStart { get; set; }
    public float paddingEnd { get; set; }

    /// <summary>The index of the first row in view (−1 when none is).</summary>
    public int firstVisibleIndex => shown.Count > 0 ? shown[0].index : -1;
    public int lastVisibleIndex => shown.Count > 0 ? shown[^1].index : -1;

    /// <summary>Rows that exist, in view or parked.</summary>
    public int rowObjectCount => shown.Count + parked.Count;

    /// <summary>The row object now showing index, if it is in view.</summary>
    public RectTransform? GetRow(int index)
    {
        foreach (var r in shown) if (r.index == index) return r.rect;
        return null;
    }

    private int ScrollAxis => vertical || !horizontal ? 1 : 0;
    private float Pitch => RowLength + spacing;
    private float RowLength => rowSize > 0 ? rowSize : measuredSize;

    private float ContentLength
    {
        get
        {
            int n = Math.Max(0, totalCount);
            return paddingStart + paddingEnd + n * RowLength + Math.Max(0, n - 1) * spacing;
        }
    }

    private float ViewLength => Along(viewRect.rect.size, ScrollAxis);
    private float MaxScroll => MathF.Max(0, ContentLength - ViewLength);

    /// <summary>How far the content has scrolled from its start (top or left).</summary>
    public float scrollOffset
    {
        get
        {
            if (content == null) return 0;
            return ScrollAxis == 1 ? content.anchoredPosition.Y : -content.anchoredPosition.X;
        }
    }

    private void SetScrollOffset(float offset)
    {
        if (content == null) return;
        var p = content.anchoredPosition;
        if (ScrollAxis == 1) p.Y = offset; else p.X = -offset;
        SetContentAnchoredPosition(p);
    }

    /// <summary>Rebuilds the rows with row offset at the start of the view (as far as the list allows).</summary>
    public void RefillCells(int offset = 0)
    {
        StopMovement();
        autoScrolling = false;
        ParkAll();
        if (!PrepareContent()) return;
        float target = Math.Clamp(offset, 0, Math.Max(0, totalCount - 1)) * Pitch;
        SetScrollOffset(Math.Clamp(target, 0, MaxScroll));
        UpdateCells();
    }

    /// <summary>Tells every row in view its index again (after the data or the count changed).</summary>
    public void RefreshCells()
    {
        if (!PrepareContent()) return;
        // Shrunk lists may have scrolled past their new end.
        if (scrollOffset > MaxScroll && !isDragging) SetScrollOffset(MaxScroll);
        UpdateCells();
        for (int i = 0; i < shown.Count; i++) Notify(shown[i].rect, shown[i].index);
    }

    /// <summary>Empties the list: no rows in view, count 0.</summary>
    public void ClearCells()
    {
        totalCount = 0;
        ParkAll();
        PrepareContent();
        SetScrollOffset(0);
    }

    /// <summary>Scrolls until row index is at the start of the view, at speed canvas units per second (0 or less: at once).</summary>
    public void ScrollToCell(int index, float speed)
    {
        if (totalCount <= 0 || !PrepareContent()) return;
        StopMovement();
        float target = Math.Clamp(Math.Clamp(index, 0, totalCount - 1) * Pitch, 0, MaxScroll);
        if (speed <= 0)
        {
            autoScrolling = false;
            SetScrollOffset(target);
            UpdateCells();
            return;
        }
        autoTarget = target;
        autoSpeed = speed;
        autoScrolling = true;
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        autoScrolling = false;
        base.OnBeginDrag(eventData);
    }

    public override void OnScroll(PointerEventData data)
    {
        autoScrolling = false;
        base.OnScroll(data);
    }

    protected override void OnContentMoved() => UpdateCells();

    protected internal override void LateUpdate()
    {
        if (autoScrolling && content != null)
        {
            float dt = gameObject.world.Time.UnscaledDeltaTime;
            float cur = scrollOffset;
            float step = autoSpeed * dt;
            float next = MathF.Abs(autoTarget - cur) <= step ? autoTarget : cur + MathF.Sign(autoTarget - cur) * step;
            StopMovement();
            SetScrollOffset(next);
            if (next == autoTarget) autoScrolling = false;
        }
        base.LateUpdate();
        UpdateCells();
    }

    /// <summary>Anchors the content at the start of the viewport and sizes it for every row; false without a usable template.</summary>
    private bool PrepareContent()
    {
        if (content == null) return false;
        if (RowLength <= 0 && !MeasureRow()) return false;
        int axis = ScrollAxis;
        var aMin = content.anchorMin;
        var aMax = content.anchorMax;
        var pivot = content.pivot;
        float start = axis == 1 ? 1 : 0;
        SetAxis(ref aMin, axis, start);
        SetAxis(ref aMax, axis, start);
        SetAxis(ref pivot, axis, start);
        if (content.anchorMin != aMin || content.anchorMax != aMax || content.pivot != pivot)
        {
            float keep = scrollOffset;
            content.anchorMin = aMin;
            content.anchorMax = aMax;
            content.pivot = pivot;
            var p = content.anchoredPosition;
            SetAxis(ref p, axis, axis == 1 ? keep : -keep);
            content.anchoredPosition = p;
        }
        var size = content.sizeDelta;
        float length = ContentLength;
        if (Along(size, axis) != length)
        {
            SetAxis(ref size, axis, length);
            content.sizeDelta = size;
        }
        return true;
    }

    private bool MeasureRow()
    {
        var row = TakeRow();
        if (row == null) return false;
        measuredSize = Along(row.sizeDelta, ScrollAxis);
        Park(row);
        return measuredSize > 0;
    }

    private RectTransform? TakeRow()
    {
        if (parked.Count > 0)
        {
            var r = parked[^1];
            parked.RemoveAt(parked.Count - 1);
            if (!r.IsDestroyed) return r;
            return TakeRow();
        }
        if (rowTemplate == null || content == null)
        {
            if (!warnedTemplate) Debug.LogWarning($"LoopScrollRect '{name}' has no row template or content.");
            warnedTemplate = true;
            return null;
        }
        var go = rowTemplate.Instantiate(content);
        if (go.rectTransform is not { } rt)
        {
            Debug.LogError($"LoopScrollRect '{name}': row template '{rowTemplate.Name}' does not make a UI object.");
            Core.Object.Destroy(go);
            return null;
        }
        // Rows hang from the start edge at a fixed length.
        int axis = ScrollAxis;
        float start = axis == 1 ? 1 : 0;
        var aMin = rt.anchorMin; var aMax = rt.anchorMax; var pv = rt.pivot;
        float length = rowSize > 0 ? rowSize : Along(rt.rect.size, axis);
        SetAxis(ref aMin, axis, start);
        SetAxis(ref aMax, axis, start);
        SetAxis(ref pv, axis, start);
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pv;
        var sd = rt.sizeDelta;
        SetAxis(ref sd, axis, length);
        rt.sizeDelta = sd;
        return rt;
    }

    private void Park(RectTransform row)
    {
        if (row.IsDestroyed) return;
        row.gameObject.SetActive(false);
        parked.Add(row);
    }

    private void ParkAll()
    {
        for (int i = 0; i < shown.Count; i++) Park(shown[i].rect);
        shown.Clear();
    }

    private void UpdateCells()
    {
        if (content == null || IsDestroyed) return;
        if (!PrepareContent()) return;
        int n = totalCount;
        int first = 0, last = -1;
        if (n > 0)
        {
            float offset = scrollOffset, view = ViewLength, pitch = Pitch, len = RowLength;
            first = Math.Max(0, (int)MathF.Floor((offset - paddingStart - len) / pitch) + 1);
            last = Math.Min(n - 1, (int)MathF.Ceiling((offset + view - paddingStart) / pitch) - 1);
        }
        // Park rows that left the range; keep the rest in index order.
        int kept = 0;
        for (int i = 0; i < shown.Count; i++)
        {
            var r = shown[i];
            if (r.index < first || r.index > last || r.rect.IsDestroyed) { Park(r.rect); continue; }
            shown[kept++] = r;
        }
        shown.RemoveRange(kept, shown.Count - kept);
        if (last < first) return;
        // Fill the gaps before, between and after the kept rows.
        int at = 0;
        for (int index = first; index <= last; index++)
        {
            if (at < shown.Count && shown[at].index == index) { at++; continue; }
            var row = TakeRow();
            if (row == null) return;
            shown.Insert(at++, new Row { index = index, rect = row });
            Place(row, index);
            row.gameObject.SetActive(true);
            Notify(row, index);
        }
    }

    private void Place(RectTransform row, int index)
    {
        float d = paddingStart + index * Pitch;
        var p = row.anchoredPosition;
        if (ScrollAxis == 1) p.Y = -d; else p.X = d;
        row.anchoredPosition = p;
    }

    private void Notify(RectTransform row, int index)
    {
        cellScratch.Clear();
        var comps = row.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILoopScrollCell cell) cellScratch.Add(cell);
        foreach (var cell in cellScratch)
        {
            try { cell.ScrollCellIndex(index); }
            catch (Exception e) { Debug.LogException(e); }
        }
        cellScratch.Clear();
    }
}
