using Salvo.Engine.Core;

namespace Salvo.Game.Framework;

/// <summary>
/// The base of the framework's plain single instances: made on first use of <see cref="Instance"/>.
/// The instance belongs to the current world (kept in its services), so a fresh world, a test or a
/// replay, starts with fresh managers; like the rest of the game it is used from the main thread only.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    /// <summary>Set by the derived class's own Init once it has run.</summary>
    protected bool _IsInit;

    public static T Instance => World.Current.Services.Get(static () => new T());
}
