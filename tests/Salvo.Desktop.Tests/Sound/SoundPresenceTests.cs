/*
 * Builds small imitation file systems in a temporary folder and asks SoundPresence.SurelyNone
 * whether sound is certainly impossible there. Each row of Machines lists files, environment
 * variables and whether a server is published on the X display, with the expected answer last.
 * Make turns the file entries into real files, folders, links and listening sockets, which stay
 * open until the answer has been checked.
 */
using System.Net.Sockets;
using Salvo.Desktop.Sound;

namespace Salvo.Desktop.Tests.Sound;

public sealed class SoundPresenceTests
{
    // A machine's files: "path", "path=text", "path->target" (a link) or "path@" (a listening socket).
    public static TheoryData<string, string[], string[], bool, bool> Machines => new()
    {
        { "nothing at all", [], [], false, true },
        { "the distribution's own pulse settings, commented", ["/etc/pulse/client.conf=; default-server =\nautospawn = no", "/etc/pulse/client.conf.d/01-enable-autospawn.conf->/nowhere/x.conf"], [], false, true },
        { "a sequencer but no card", ["/dev/snd/seq", "/dev/snd/timer"], [], false, true },
        { "a sound card", ["/dev/snd/controlC0", "/dev/snd/pcmC0D0p"], [], false, false },
        { "a PulseAudio server of a user", ["/run/user/1000/pulse/native@"], [], false, false },
        { "the system's PulseAudio server", ["/run/pulse/native@"], [], false, false },
        { "PipeWire in the runtime folder", ["/srv/rt/pipewire-0@"], ["XDG_RUNTIME_DIR=/srv/rt"], false, false },
        { "PulseAudio behind the configuration's link", ["/tmp/pulse-ab/native@", "/home/p/.config/pulse/m1-runtime->/tmp/pulse-ab"], ["HOME=/home/p"], false, false },
        { "the link left by a server that stopped", ["/tmp/pulse-ab/", "/home/p/.config/pulse/m1-runtime->/tmp/pulse-ab"], ["HOME=/home/p"], false, true },
        { "a server set in the user's pulse settings", ["/home/p/.config/pulse/client.conf=default-server = tcp:speakers"], ["HOME=/home/p"], false, false },
        { "a server set in the environment", [], ["PULSE_SERVER=tcp:speakers"], false, false },
        { "a server published on the X display", [], [], true, false },
        { "an ALSA configuration of the user's", ["/home/p/.asoundrc=pcm.!default { type file }"], ["HOME=/home/p"], false, false },
        { "a JACK server", ["/dev/shm/jack_default_0_0"], [], false, false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Sound_is_only_left_unasked_where_nothing_could_play_it(string machine, string[] files, string[] environment, bool display, bool none)
    {
        var root = Directory.CreateTempSubdirectory("salvo-sound-");
        var sockets = new List<Socket>();
        try
        {
            // The sockets are collected here so that they still listen while SurelyNone looks; the
            // finally block closes them before deleting the folder.
            foreach (var file in files) Make(root.FullName, file, sockets);
            // Splits at the first equals sign only, so a value may contain others.
            var env = environment.Select(e => e.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
            // Paths in the environment are the machine's, under the same root.
            Assert.True(none == SoundPresence.SurelyNone(root.FullName, name => env.TryGetValue(name, out var v) ? v : null, display), machine);
        }
        finally
        {
            foreach (var s in sockets) s.Dispose();
            root.Delete(recursive: true);
        }
    }

    private static void Make(string root, string entry, List<Socket> sockets)
    {
        // The leading slash has to go, because Path.Combine drops the root when its second part is
        // an absolute path.
        string At(string path) => Path.Combine(root, path.TrimStart('/'));
        // Links come first, and their target is moved under the root too. The target need not
        // exist: /nowhere/x.conf gives a dangling link.
        if (entry.Split("->") is [var link, var target])
        {
            Directory.CreateDirectory(Path.GetDirectoryName(At(link))!);
            File.CreateSymbolicLink(At(link), At(target));
            return;
        }
        // Only the first equals sign separates path from text, so "/etc/pulse/client.conf=;
        // default-server =" keeps the second one in the file. An entry without any makes an empty
        // file, unless its ending asks for something else.
        var (path, text) = entry.Split('=', 2) is [var p, var t] ? (p, t) : (entry, "");
        // A trailing slash makes an empty folder, as for the stopped server whose link still leads
        // to /tmp/pulse-ab.
        if (path.EndsWith('/'))
        {
            Directory.CreateDirectory(At(path));
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(At(path.TrimEnd('@')))!);
        if (path.EndsWith('@'))
        {
            // A Unix socket's path, temporary root included, must fit in roughly a hundred bytes,
            // so keep such entries short.
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(At(path.TrimEnd('@'))));
            socket.Listen();
            sockets.Add(socket);
        }
        else File.WriteAllText(At(path), text);
    }
}
