using Salvo.Engine.Assets;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Kit;

/// <summary>
/// Resources made by code (sprites, sound clips) that should never be made on the main thread during
/// play. Each one registered here is made by worker threads soon after start-up (or found on disk,
/// made by an earlier run) and kept on disk; the main thread then only reads it when first asked.
/// Asked for before a worker got to it, it is made or read at once on the asking thread; asked for
/// while a worker makes it, the asker waits for that.
/// </summary>
public sealed class MadeAhead
{
    private sealed class Entry(string path, Func<object?> make, MadeArtFolder? folder)
    {
        private readonly object gate = new();
        private object? value;
        private bool done;

        public string Path => path;

        /// <summary>The resource, for the main thread: kept from then on.</summary>
        public object? Get()
        {
            lock (gate)
            {
                if (done) return value;
                value = folder?.TryRead(path);
                if (value == null)
                {
                    value = make();
                    folder?.TryWrite(path, value);
                }
                done = true;
                if (value is Sprite { texture: var texture }) texture.SetSource(() => PixelsAgain(texture.width, texture.height));
                return value;
            }
        }

        /// <summary>The sprite's pixels as made before: from its file, or made again when the file is gone.</summary>
        private byte[]? PixelsAgain(int width, int height)
        {
            if (folder?.TryRead(path) is Sprite { texture: var read } && read.width == width && read.height == height) return read.Pixels;
            return (make() as Sprite)?.texture.Pixels;
        }

        /// <summary>For a worker: makes and stores it unless it is on disk or someone else is at it.</summary>
        public void Prepare()
        {
            if (!Monitor.TryEnter(gate)) return;
            try
            {
                if (done || (folder != null && folder.Has(path))) return;
                object? made;
                try { made = make(); }
                // The main thread makes it again when it asks, and reports what went wrong there.
                catch (Exception) { return; }
                // Without a folder, or when the disk refuses, the one made is kept for the asker.
                if (folder == null || !folder.TryWrite(path, made))
                {
                    value = made;
                    done = true;
                }
            }
            finally { Monitor.Exit(gate); }
        }
    }

    private readonly List<Entry> entries = new();
    private readonly MadeArtFolder? folder;
    private Task? preparing;

    /// <param name="folder">Where made resources are kept between runs; none to keep nothing.</param>
    public MadeAhead(MadeArtFolder? folder) => this.folder = folder;

    public int Count => entries.Count;

    /// <summary>Registers a resource in the store through this preparation.</summary>
    public void Register(ResourceStore store, string path, Func<object?> make)
    {
        var entry = new Entry(path, make, folder);
        entries.Add(entry);
        store.Register(path, entry.Get);
    }

    /// <summary>
    /// Makes these first, on a worker of their own, unless they are on disk already: the first screen's
    /// pictures, which its first frame waits for. Paths not registered here are passed over.
    /// </summary>
    public void PrepareFirst(params string[] paths)
    {
        var first = entries.Where(e => paths.Contains(e.Path, StringComparer.Ordinal)).ToArray();
        if (first.Length == 0) return;
        Task.Run(() =>
        {
            foreach (var e in first) e.Prepare();
        });
    }

    /// <summary>Starts the workers (once); the returned task ends when every resource is made or found.</summary>
    public Task Start(int workers)
    {
        if (preparing != null) return preparing;
        var todo = entries.ToArray();
        int next = -1;
        void Work()
        {
            for (int i = Interlocked.Increment(ref next); i < todo.Length; i = Interlocked.Increment(ref next))
                todo[i].Prepare();
        }
        var tasks = new List<Task>();
        for (int w = 0; w < Math.Max(1, workers); w++) tasks.Add(Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
        if (folder != null) tasks.Add(Task.Run(folder.RemoveOtherBuilds));
        return preparing = Task.WhenAll(tasks);
    }
}
