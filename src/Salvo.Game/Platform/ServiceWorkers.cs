using Salvo.Engine.Core;

namespace Salvo.Game.Platform;

/// <summary>Every service worker lane of one world, so that quitting (and a test) can wait for their work to land.</summary>
public sealed class ServiceWorkers
{
    private readonly List<ServiceWorker> lanes = new();
    private ServiceWorker[] waitCopy = Array.Empty<ServiceWorker>();

    internal void Add(ServiceWorker lane)
    {
        lock (lanes) lanes.Add(lane);
    }

    /// <summary>Pieces given to any lane and not yet answered on the main thread.</summary>
    public int Pending
    {
        get
        {
            lock (lanes) return lanes.Sum(l => l.Pending);
        }
    }

    /// <summary>Waits until every lane has run the work given so far; its answers land at the start of the next frame.</summary>
    public bool WaitWorked(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        ServiceWorker[] all;
        // Lanes are only ever added: the copy is made again only when one was (a frame's wait makes no garbage).
        lock (lanes)
        {
            if (waitCopy.Length != lanes.Count) waitCopy = lanes.ToArray();
            all = waitCopy;
        }
        foreach (var lane in all)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !lane.WaitWorked(left)) return false;
        }
        return true;
    }

    /// <summary>Waits for every lane's work to run, then runs the answers on this (the main) thread; false on timeout.</summary>
    public bool Settle(World world, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            ServiceWorker[] all;
            lock (lanes) all = lanes.ToArray();
            foreach (var lane in all)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !lane.WaitWorked(left)) return false;
            }
            // An answer may post the next step of a conversation (a sign-in, then its code): run those too.
            for (int round = 0; round < 100 && world.PostedCount > 0; round++) world.RunPosted();
            if (Pending == 0) return true;
            if (DateTime.UtcNow >= until) return false;
        }
    }

    /// <summary>The lanes of a world (none yet: an empty set).</summary>
    public static ServiceWorkers Of(World world) => world.Services.Get(static () => new ServiceWorkers());
}
