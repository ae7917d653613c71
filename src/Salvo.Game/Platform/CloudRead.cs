namespace Salvo.Game.Platform;

/// <summary>What a cloud read found: the saved bytes, or none (nothing saved, or an error, given in Error).</summary>
public sealed record CloudRead(byte[]? Bytes, string Error = "")
{
    public bool Found => Bytes != null;
}
