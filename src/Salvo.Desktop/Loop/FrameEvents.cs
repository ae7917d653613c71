namespace Salvo.Desktop.Loop;

/// <summary>
/// Counts of the costly things a frame can do on the graphics side (texture uploads and page writes,
/// font bakes), so a long frame can say what it did. Written on the main thread only.
/// </summary>
internal static class FrameEvents
{
    public static int Uploads, UploadedPixels, Bakes;
}
