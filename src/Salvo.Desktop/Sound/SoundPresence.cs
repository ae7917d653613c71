namespace Salvo.Desktop.Sound;

/// <summary>
/// Whether a Linux machine surely has nothing raylib's audio library could play through. Asking it costs
/// the sound server's client libraries, which stay mapped when no server answers (some 2.5 MiB), so with
/// no sound card, no sound server's socket or address and no sound configuration of one's own the game
/// plays silently without asking. Anything that might lead to a sound device means asking.
/// </summary>
internal static class SoundPresence
{
    /// <summary>
    /// True when nothing on the machine could give a sound device. <paramref name="root"/> is where the
    /// file system starts ("/", or a test's folder); <paramref name="displayNamesServer"/> is whether the X
    /// display carries a sound server's address (a sound server may publish itself there).
    /// </summary>
    public static bool SurelyNone(string root, Func<string, string?> environment, bool displayNamesServer)
    {
        if (displayNamesServer) return false;
        string? Env(string name) => environment(name) is { Length: > 0 } v ? v : null;
        if (Env("PULSE_SERVER") != null || Env("ALSA_CONFIG_PATH") != null || Env("JACK_DEFAULT_SERVER") != null) return false;
        string In(string path) => Path.Combine(root, path.TrimStart('/'));
        string? home = Env("HOME");
        string? config = Env("XDG_CONFIG_HOME") ?? (home == null ? null : Path.Combine(home, ".config"));
        string? runtime = Env("XDG_RUNTIME_DIR");
        try
        {
            // Kernel sound devices: a card's playback or capture, or the old sound device.
            if (Entries(In("/dev/snd")).Any(n => n.StartsWith("pcmC", StringComparison.Ordinal)) || File.Exists(In("/dev/dsp"))) return false;
            // Sound servers' sockets: a PulseAudio (or PipeWire's PulseAudio) server, PipeWire, JACK.
            var sockets = new List<string> { In("/run/pulse/native"), In("/var/run/pulse/native") };
            if (Env("PULSE_RUNTIME_PATH") is { } pulseRuntime) sockets.Add(In(Path.Combine(pulseRuntime, "native")));
            if (runtime != null) sockets.AddRange([In(Path.Combine(runtime, "pulse/native")), In(Path.Combine(runtime, "pipewire-0"))]);
            // Without a runtime folder, PulseAudio keeps its socket behind a link in the user's configuration.
            foreach (var folder in (ReadOnlySpan<string?>)[config == null ? null : Path.Combine(config, "pulse"), home == null ? null : Path.Combine(home, ".pulse")])
                if (folder != null)
                    foreach (var link in Entries(In(folder)).Where(n => n.EndsWith("-runtime", StringComparison.Ordinal)))
                        sockets.Add(In(Path.Combine(folder, link, "native")));
            foreach (var user in Entries(In("/run/user")))
                sockets.AddRange([In($"/run/user/{user}/pulse/native"), In($"/run/user/{user}/pipewire-0")]);
            if (sockets.Any(Path.Exists)) return false;
            if (Entries(In("/dev/shm")).Any(n => n.StartsWith("jack", StringComparison.Ordinal))) return false;
            // A sound configuration of one's own may name any device or server.
            var asound = new List<string> { In("/etc/asound.conf") };
            if (home != null) asound.Add(In(Path.Combine(home, ".asoundrc")));
            if (config != null) asound.Add(In(Path.Combine(config, "alsa/asoundrc")));
            if (asound.Any(File.Exists)) return false;
            var pulse = new List<string> { In("/etc/pulse/client.conf") };
            pulse.AddRange(Entries(In("/etc/pulse/client.conf.d")).Select(n => In(Path.Combine("/etc/pulse/client.conf.d", n))));
            if (config != null) pulse.Add(In(Path.Combine(config, "pulse/client.conf")));
            if (home != null) pulse.Add(In(Path.Combine(home, ".pulse/client.conf")));
            if (pulse.Any(NamesServer)) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be looked at might be a device.
            return false;
        }
        return true;
    }

    private static IEnumerable<string> Entries(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFileSystemEntries(folder).Select(p => Path.GetFileName(p)) : [];

    /// <summary>True when a PulseAudio client configuration sets the server to connect to.</summary>
    private static bool NamesServer(string file)
    {
        try
        {
            foreach (var line in File.ReadLines(file))
            {
                var text = line.AsSpan().Trim();
                if (text.StartsWith("default-server", StringComparison.Ordinal) && text[14..].TrimStart().StartsWith("=")) return true;
            }
            return false;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // None there, or a link to none (packages leave such links in the drop-in folder).
            return false;
        }
    }
}
