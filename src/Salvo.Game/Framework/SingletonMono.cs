using Salvo.Engine.Core;

namespace Salvo.Game.Framework;

/// <summary>
/// The base of single instances that live on a scene object: <see cref="Instance"/> takes the one in the
/// scene, or makes an object named after the type to hold one. Once the application has begun to quit it
/// answers none, so that nothing is made during shutdown.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>, new()
{
    private static readonly object _syncobj = new();

    public static T? Instance
    {
        get
        {
            var world = World.Current;
            var closing = world.Services.Get(static () => new Closing());
            if (closing.appIsClosing) return null;
            lock (_syncobj)
            {
                var instance = world.Services.Find<T>();
                if (instance != null && !instance.IsDestroyed) return instance;
                instance = world.FindObjectOfType<T>();
                if (instance == null)
                {
                    string name = typeof(T).FullName ?? typeof(T).Name;
                    var go = world.Find(name) ?? new GameObject(world, name);
                    instance = go.GetComponent<T>() ?? go.AddComponent<T>();
                }
                world.Services.Set(instance);
                return instance;
            }
        }
    }

    protected override void Awake()
    {
        var world = gameObject.world;
        var closing = world.Services.Get(static () => new Closing());
        if (!closing.subscribed)
        {
            closing.subscribed = true;
            world.ApplicationQuit += () => closing.appIsClosing = true;
        }
        OnAwake();
    }

    protected virtual void OnAwake() { }

    /// <summary>Whether the application has begun to quit, per world.</summary>
    private sealed class Closing
    {
        public bool appIsClosing;
        public bool subscribed;
    }
}
