namespace Salvo.Desktop.Fonts;

/// <summary>One face that fontconfig offers: a file, the face's index inside it and what it covers.</summary>
internal sealed record FaceInfo(string File, int Index, CharsetRanges Charset);
