using Raylib_cs;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Loop;

/// <summary>Writes what has been drawn of the current frame to a PNG file (F12, and the last frame of a --frames run).</summary>
internal sealed class Screenshots(string dataFolder, ILogSink log)
{
    /// <summary>A new file in the data folder, named by the time.</summary>
    public bool SaveTimed() => Save(Path.Combine(dataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));

    public bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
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
