using System.Runtime.InteropServices;
using Raylib_cs;
using Salvo.Engine.Audio;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Sound;

/// <summary>Opens the sound device, or settles for silence when there is none.</summary>
internal static partial class AudioDevice
{
    // raylib mixes in stereo at its device rate; the limiter sees every mixed buffer before the device does.
    private static readonly MasterLimiter Limiter = new();
    // Kept here so the collector never frees what the sound thread calls.
    private static AudioCallback<float>? limiterCallback;

    public static IAudioBackend Open(ILogSink log)
    {
        if (OperatingSystem.IsLinux() && SoundPresence.SurelyNone("/", Environment.GetEnvironmentVariable, Platform.DisplayProbe.NamesSoundServer))
        {
            log.Write(LogLevel.Info, "No sound card or sound server on this machine; playing silently.");
            return new SilentAudioBackend();
        }
        // Sound libraries print pages of complaints to stderr when a machine has no card; one line of ours is enough.
        using (new QuietStderr())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (Raylib.IsAudioDeviceReady())
        {
            log.Write(LogLevel.Info, "Sound device open.");
            limiterCallback ??= buffer => Limiter.Process(buffer, 2);
            Raylib.AttachAudioMixedProcessor(limiterCallback);
            return new RaylibAudioBackend();
        }
        log.Write(LogLevel.Info, "No sound device; playing silently.");
        return new SilentAudioBackend();
    }

    /// <summary>How long quitting waits for the sound device to close.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Lets the sounds go and closes the device, waiting at most <see cref="CloseLimit"/>: a sound
    /// server that stops answering must not keep the game from quitting.
    /// </summary>
    public static void Close(IAudioBackend backend, ILogSink log)
    {
        if (backend is not RaylibAudioBackend raylib) return;
        if (!CloseWithin(() =>
            {
                raylib.Dispose();
                if (limiterCallback != null) Raylib.DetachAudioMixedProcessor(limiterCallback);
                Raylib.CloseAudioDevice();
            }, CloseLimit))
            log.Write(LogLevel.Warning, $"The sound device did not close within {CloseLimit.TotalSeconds:0} s; quitting without it.");
    }

    /// <summary>Runs the closing on a thread of its own; false when it has not finished in time (it is left to the process's end).</summary>
    internal static bool CloseWithin(Action close, TimeSpan limit)
    {
        var thread = new Thread(() => close()) { IsBackground = true, Name = "Sound device close" };
        thread.Start();
        return thread.Join(limit);
    }

    /// <summary>Points the process's stderr at /dev/null while it lives (Linux and macOS; nothing elsewhere).</summary>
    private readonly partial struct QuietStderr : IDisposable
    {
        private readonly int saved;

        public QuietStderr()
        {
            saved = -1;
            if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
            try
            {
                Console.Error.Flush();
                int devNull = open("/dev/null", 1 /* O_WRONLY */);
                if (devNull < 0) return;
                saved = dup(2);
                if (saved >= 0) dup2(devNull, 2);
                close(devNull);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }

        public void Dispose()
        {
            if (saved < 0) return;
            dup2(saved, 2);
            close(saved);
        }

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "dup")]
        private static partial int dup(int fd);

        [LibraryImport("libc", EntryPoint = "dup2")]
        private static partial int dup2(int from, int to);

        [LibraryImport("libc", EntryPoint = "close")]
        private static partial int close(int fd);
    }
}
