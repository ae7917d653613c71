namespace Salvo.Desktop.Fonts;

/// <summary>A size the first frames baked: a chain's language (fontconfig's code), its weight and the pixel size.</summary>
internal sealed record FontHint(string Lang, bool Bold, int Pixels);
