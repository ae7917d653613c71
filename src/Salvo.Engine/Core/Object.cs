namespace Salvo.Engine.Core;

/// <summary>Base of scene objects and components: a name and the destroy calls.</summary>
public abstract class Object
{
    public abstract string name { get; set; }

    /// <summary>True once the object is gone (or, for a component, once its object is gone).</summary>
    public abstract bool IsDestroyed { get; }

    /// <summary>Destroys the object (or removes the component) at the end of the frame.</summary>
    public static void Destroy(Object? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go: go.QueueDestroy(); break;
            case Transform t: t.gameObject.QueueDestroy(); break;
            case Component c: c.QueueRemove(); break;
        }
    }

    /// <summary>Destroys the object after a delay of game time.</summary>
    public static void Destroy(Object? obj, float delay)
    {
        if (obj == null) return;
        if (delay <= 0) { Destroy(obj); return; }
        World.Current.Coroutines.DelayedDestroy(obj, delay);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go: go.DestroyNow(); break;
            case Transform t: t.gameObject.DestroyNow(); break;
            case Component c: c.RemoveNow(); break;
        }
    }

    /// <summary>Makes a fresh copy of a registered template (see <see cref="Template"/>).</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(parent, null, null);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, float rotationZ, Transform? parent = null) =>
        template.Instantiate(parent, position, rotationZ);

    /// <summary>Makes a copy of the template that made this object.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var template = original.SourceTemplate
            ?? throw new InvalidOperationException($"'{original.name}' was not made from a template and cannot be copied.");
        return template.Instantiate(parent, null, null);
    }

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, float rotationZ, Transform? parent = null)
    {
        var template = original.SourceTemplate
            ?? throw new InvalidOperationException($"'{original.name}' was not made from a template and cannot be copied.");
        return template.Instantiate(parent, position, rotationZ);
    }

    public override string ToString() => name;
}
