using Raylib_cs;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Loop;

/// <summary>Writes what has been drawn of the current frame to a PNG file (F12, and the last frame of a --frames run).</summary>
internal sealed class Screenshots(string dataFolder, ILogSink log)
{
    /// <summary>The framebuffer's pixels, top row first, as an image raylib frees.</summary>
    private static unsafe Image ReadFramebuffer()
    {
        var size = GameWindow.Framebuffer();
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(size.Width, size.Height),
            Width = size.Width,
            Height = size.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>A new file in the data folder, named by the time.</summary>
    public bool SaveTimed()
    {
        bool saved = Save(Path.Combine(dataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        RemoveRaylibCopy();
        return saved;
    }

    /// <summary>
    /// raylib takes a screenshot of its own when F12 reaches it at the end of a frame (there is no switch for
    /// it), named "screenshotNNN.png" in the working folder, which is the data folder: the one just made is
    /// removed, so F12 leaves one picture.
    /// </summary>
    private void RemoveRaylibCopy()
    {
        try
        {
            var since = DateTime.UtcNow.AddSeconds(-5);
            foreach (var file in Directory.EnumerateFiles(dataFolder, "screenshot???.png"))
                if (File.GetLastWriteTimeUtc(file) >= since) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Info, $"raylib's own screenshot could not be removed: {e.Message}");
        }
    }

    public bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = ReadFramebuffer();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path))
            {
                log.Write(LogLevel.Info, $"Screenshot written to {path}");
                return true;
            }
            log.Write(LogLevel.Warning, $"Screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Screenshot could not be written to {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return false;
    }
}
