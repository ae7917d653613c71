using System.Diagnostics.Tracing;

namespace Salvo.Bench.Figures;

/// <summary>
/// The methods the runtime compiles, with when and on which thread, read from its own events; `session
/// --jit` lists those compiled during each long frame, to tell what compiling ahead left out.
/// </summary>
internal sealed class JitTrace : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly List<(DateTime At, long Thread, string Method)> compiled = new(1 << 16);
    private readonly Lock gate = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // MethodJittingStarted: the compiler begins a method.
        if (e.EventId != 145 || e.Payload is not { Count: >= 6 } p) return;
        string name = $"{p[4]}::{p[5]}";
        lock (gate) compiled.Add((e.TimeStamp, e.OSThreadId, name));
    }

    /// <summary>The methods whose compiling began between the two instants, oldest first.</summary>
    public List<(long Thread, string Method)> Between(DateTime from, DateTime to)
    {
        lock (gate) return compiled.Where(c => c.At >= from && c.At <= to).Select(c => (c.Thread, c.Method)).ToList();
    }
}
