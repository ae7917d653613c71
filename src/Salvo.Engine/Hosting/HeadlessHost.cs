using System.Numerics;
using Salvo.Engine.Audio;
using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a stepped clock (each tick advances exactly the time given),
/// injected input and null devices. Tests, tools, bots and benchmarks use it.
/// </summary>
public sealed class HeadlessHost
{
    private InputSnapshot nextInput;
    private bool hasInput;
    private ulong heldKeys;
    private Vector2 pointer = new(-1, -1);
    private bool pointerHeld;

    public HeadlessHost(WorldOptions? options = null)
    {
        Log = options?.Log as CapturingLogSink ?? new CapturingLogSink();
        Audio = options?.Audio as NullAudioBackend ?? new NullAudioBackend();
        HostServices = options?.Host as NullHostServices ?? new NullHostServices();
        var o = options ?? new WorldOptions();
        World = new World(new WorldOptions
        {
            Seed = o.Seed,
            Clock = o.Clock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)),
            ResourceRoot = o.ResourceRoot,
            Settings = o.Settings ?? StoredSettings.InMemory(),
            Log = options?.Log ?? Log,
            Audio = options?.Audio ?? Audio,
            Host = options?.Host ?? HostServices,
            ScreenWidth = o.ScreenWidth,
            ScreenHeight = o.ScreenHeight,
        });
        World.MakeCurrent();
    }

    public World World { get; }
    public CapturingLogSink Log { get; }
    public NullAudioBackend Audio { get; }
    public NullHostServices HostServices { get; }

    /// <summary>Default frame length: 60 frames per second.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Runs one frame of exactly dt seconds (the frame length when not given).</summary>
    public void Tick(float? dt = null)
    {
        World.MakeCurrent();
        var input = hasInput ? nextInput : new InputSnapshot(pointer, false, pointerHeld, false, heldKeys, 0, 0);
        hasInput = false;
        World.Tick(dt ?? FrameSeconds, input);
    }

    /// <summary>Runs n frames.</summary>
    public void Run(int frames, float? dt = null)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    /// <summary>Runs frames of game... real time until the seconds have passed.</summary>
    public void RunSeconds(float seconds, float? dt = null)
    {
        float step = dt ?? FrameSeconds;
        int frames = (int)MathF.Ceiling(seconds / step - 1e-4f);
        Run(frames, step);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 120, float? dt = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(dt);
        }
        return condition();
    }

    /// <summary>The next frame sees exactly this input.</summary>
    public void Inject(InputSnapshot snapshot)
    {
        nextInput = snapshot;
        hasInput = true;
        pointer = snapshot.PointerPosition;
        pointerHeld = snapshot.PointerHeld;
        heldKeys = snapshot.KeysHeld;
    }

    public void PointerDown(Vector2 screen)
    {
        pointer = screen;
        pointerHeld = true;
        Inject(new InputSnapshot(screen, true, true, false, heldKeys, 0, 0));
    }

    public void PointerMove(Vector2 screen)
    {
        pointer = screen;
        Inject(new InputSnapshot(screen, false, pointerHeld, false, heldKeys, 0, 0));
    }

    public void PointerUp(Vector2 screen)
    {
        pointer = screen;
        pointerHeld = false;
        Inject(new InputSnapshot(screen, false, false, true, heldKeys, 0, 0));
    }

    /// <summary>A press and release one frame apart at a screen point.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        Tick();
        PointerUp(screen);
        Tick();
    }

    /// <summary>The next frame sees this text typed.</summary>
    public void Type(string text) => Inject(new InputSnapshot(pointer, false, pointerHeld, false, heldKeys, 0, 0, TypedText: text));

    /// <summary>A tap of the key: pressed and held in the next frame only (unless it is held already).</summary>
    public void PressKey(KeyCode key)
    {
        var bit = InputSnapshot.Bit(key);
        var held = heldKeys;
        Inject(new InputSnapshot(pointer, false, pointerHeld, false, heldKeys | bit, bit, 0));
        heldKeys = held;
    }

    public void HoldKey(KeyCode key, bool held)
    {
        var bit = InputSnapshot.Bit(key);
        heldKeys = held ? heldKeys | bit : heldKeys & ~bit;
    }
}
