using System.Diagnostics;
using Salvo.Engine.Audio;
using Salvo.Engine.Core;

namespace Salvo.Game.Sound;

/// <summary>
/// The game's sounds, all synthesised. <see cref="RegisterAll"/> registers a maker per clip, so a
/// clip is rendered the first time the sound manager loads it.
/// </summary>
public static class GameAudio
{
    /// <summary>Registers every effect as "SFX/" + name and every music loop as "BGM/" + name.</summary>
    /// <remarks>register, when given, registers each clip's maker instead of the store itself (to have them made ahead).</remarks>
    public static void RegisterAll(World world, Action<string, Func<object?>>? register = null)
    {
        register ??= world.Resources.Register;
        foreach (var name in SoundNames.Effects)
        {
            var n = name;
            register(SoundNames.SfxPrefix + n, () => MakeEffect(n));
        }
        register(SoundNames.BgmPrefix + SoundNames.MusicLobby, () => MusicDesigns.Lobby().ToClip(SoundNames.MusicLobby));
        register(SoundNames.BgmPrefix + SoundNames.MusicPlay, () => MusicDesigns.Play().ToClip(SoundNames.MusicPlay));
    }

    /// <summary>Renders one effect; none for a name the game has no sound for.</summary>
    public static AudioClip? MakeEffect(string name)
    {
        if (!SfxDesigns.All.TryGetValue(name, out var design)) return null;
        var buffer = new SoundBuffer(design.seconds, SfxDesigns.Rate);
        design.draw(buffer);
        buffer.Normalize(design.peak);
        buffer.Declick();
        return buffer.ToClip(name);
    }

    /// <summary>Makes every registered clip now; returns how long it took (start-up budget checks).</summary>
    public static TimeSpan MakeAll(World world)
    {
        var sw = Stopwatch.StartNew();
        foreach (var name in SoundNames.Effects) world.Resources.LoadObject(SoundNames.SfxPrefix + name);
        foreach (var name in SoundNames.Music) world.Resources.LoadObject(SoundNames.BgmPrefix + name);
        return sw.Elapsed;
    }
}
