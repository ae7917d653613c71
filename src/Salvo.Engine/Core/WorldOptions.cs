/*
 * Carries a host's choices into the World constructor, which puts a default in place of each null
 * service.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Core;

/// <summary>What a host hands a new world.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 12345;
    /// <summary>
    /// Null becomes a SystemClock in World, but a ManualClock under HeadlessHost.
    /// </summary>
    public IClock? Clock { get; init; }
    /// <summary>
    /// Gets no default: null reaches ResourceStore as it is.
    /// </summary>
    public string? ResourceRoot { get; init; }
    public StoredSettings? Settings { get; init; }
    public ILogSink? Log { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IHostServices? Host { get; init; }
    public int ScreenWidth { get; init; } = 720;
    public int ScreenHeight { get; init; } = 1280;
}
