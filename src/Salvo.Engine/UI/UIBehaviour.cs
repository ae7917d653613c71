using Salvo.Engine.Core;

namespace Salvo.Engine.UI;

/// <summary>Base of the UI components: a behaviour that lives on a rectangle transform.</summary>
public abstract class UIBehaviour : Behaviour
{
    public RectTransform rectTransform =>
        gameObject.rectTransform
        ?? throw new InvalidOperationException($"'{name}' has no rectangle transform: make UI objects with GameObject.CreateUI.");

    /// <summary>True while the component is enabled on an active object.</summary>
    public virtual bool IsActive() => isActiveAndEnabled;
}
