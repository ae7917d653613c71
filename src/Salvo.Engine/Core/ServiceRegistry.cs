namespace Salvo.Engine.Core;

/// <summary>
/// The single instances of one world, by type. A game's "Get" singletons live here, so a fresh world
/// (a test, a replay) starts from fresh managers.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public T Get<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        services[typeof(T)] = made;
        return made;
    }

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Set<T>(T? value) where T : class
    {
        if (value == null) services.Remove(typeof(T));
        else services[typeof(T)] = value;
    }

    public void Remove<T>() where T : class => services.Remove(typeof(T));
}
