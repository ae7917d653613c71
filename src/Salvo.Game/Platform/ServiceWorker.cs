using Salvo.Engine.Core;

namespace Salvo.Game.Platform;

/// <summary>
/// One lane of background work for a service: pieces run on a pool thread one after another, in the
/// order given, and each answer is handed to the main thread through the world. Nothing a worker does
/// touches the world directly; even its log lines travel with the answer.
/// </summary>
public sealed class ServiceWorker
{
    private readonly World world;
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;
    private int pending;

    public ServiceWorker(World world, string name)
    {
        this.world = world;
        Name = name;
        world.Services.Get(static () => new ServiceWorkers()).Add(this);
    }

    public string Name { get; }

    /// <summary>Pieces given and not yet answered on the main thread.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>
    /// Runs work after every earlier piece of this lane, then onMain(result) on the main thread. An error
    /// thrown by work becomes failed(error)'s result instead, so a caller always hears back.
    /// </summary>
    public void Run<T>(Func<T> work, Func<Exception, T> failed, Action<T> onMain)
    {
        Interlocked.Increment(ref pending);
        lock (gate)
        {
            tail = tail.ContinueWith(_ =>
            {
                T result;
                try { result = work(); }
                catch (Exception e) { result = failed(e); }
                world.Post(() =>
                {
                    Interlocked.Decrement(ref pending);
                    onMain(result);
                });
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Runs work in this lane with nothing to answer (a write whose outcome only needs logging).</summary>
    public void Run(Action work, Action<Exception> failed) =>
        Run<Exception?>(() => { work(); return null; }, e => e, e => { if (e != null) failed(e); });

    /// <summary>Waits until every piece given so far has run on its worker (answers may still wait for a frame).</summary>
    public bool WaitWorked(TimeSpan timeout)
    {
        Task last;
        lock (gate) last = tail;
        // Not Task.Wait: on a busy machine it runs a piece still queued inline, so a worker's own work
        // (and its garbage) would land on the waiting thread.
        long until = Environment.TickCount64 + (long)Math.Ceiling(timeout.TotalMilliseconds);
        var spin = new SpinWait();
        while (!last.IsCompleted)
        {
            if (Environment.TickCount64 >= until) return false;
            spin.SpinOnce();
        }
        return true;
    }
}
