/*
 * Offers two window files as samples, the second with the keys swapped and an extra one added, and
 * takes the desktop reader's answer as the verdict.
 */
using System.Text;
using Salvo.Desktop;

namespace Salvo.Harness.Fuzz;

/// <summary>The window file (window.json) through the desktop's reader.</summary>
internal sealed class WindowTarget : FuzzTarget
{
    public override string Name => "window";
    public override bool IsText => true;
    public override IReadOnlyList<string> Variants { get; } = new[] { "window.json" };

    public override IReadOnlyList<byte[]> Samples(int variant) => new[]
    {
        Encoding.UTF8.GetBytes("{\"width\":540,\"height\":960}"),
        Encoding.UTF8.GetBytes("{\n  \"height\": 1200,\n  \"width\": 700,\n  \"note\": \"from an older version\"\n}"),
    };

    /// <summary>
    /// Both out values are dropped: only taken or refused matters here.
    /// </summary>
    public override bool Check(int variant, byte[] input) => WindowMemory.TryParse(input, out _, out _);
}
