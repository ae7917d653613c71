namespace Salvo.Harness.Fuzz;

/// <summary>
/// One reader of outside bytes. Its variants are the forms it reads (the six data files, a map and a
/// property file...); each input goes to one variant, in turn. <see cref="Check"/> answers whether the
/// reader took the input or refused it clearly; anything it throws is a finding.
/// </summary>
internal abstract class FuzzTarget
{
    public abstract string Name { get; }

    /// <summary>True when the inputs are text, so that the text edits apply too.</summary>
    public abstract bool IsText { get; }

    public abstract IReadOnlyList<string> Variants { get; }

    /// <summary>The valid inputs of a variant that mutation starts from.</summary>
    public abstract IReadOnlyList<byte[]> Samples(int variant);

    /// <summary>True when the reader took the input, false when it refused it with a clear reason.</summary>
    public abstract bool Check(int variant, byte[] input);

    /// <summary>Called every so often, so that a target can drop what inputs left behind (a fresh world).</summary>
    public virtual void Refresh() { }
}
