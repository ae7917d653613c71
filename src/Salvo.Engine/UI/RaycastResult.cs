using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.UI;

/// <summary>One graphic under the pointer.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    /// <summary>The sorting order of the canvas the graphic draws in.</summary>
    public int sortingOrder;
    /// <summary>Position in drawing order within the pass (larger is drawn later).</summary>
    public int depth;
    public Vector2 screenPosition;
    public Vector3 worldPosition;

    public readonly bool isValid => gameObject != null;

    public void Clear() => this = default;

    public override readonly string ToString() => gameObject == null ? "(nothing)" : gameObject.name;
}
