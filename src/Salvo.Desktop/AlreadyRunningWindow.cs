using Raylib_cs;

namespace Salvo.Desktop;

/// <summary>
/// A small window that says why the game did not start (another copy holds the data folder), so that a
/// player who started it from a menu sees it and not only a terminal. Closed by its close button, a key
/// or a click; with --frames it closes after that many frames.
/// </summary>
internal static class AlreadyRunningWindow
{
    private const int Width = 600, Height = 270;

    /// <summary>Exit code of a copy that did not start because another one runs on the same data folder.</summary>
    public const int ExitCode = 3;

    /// <summary>Says, on the terminal and in a small window, that the data folder is taken; the exit code.</summary>
    public static int Tell(DesktopOptions options, bool running, string? error)
    {
        if (!running)
        {
            Console.Error.WriteLine($"The data folder '{options.DataFolder}' cannot be locked: {error}");
            return 1;
        }
        const string title = "Salvo is already running";
        var detail = $"Another copy of Salvo is using the data folder {options.DataFolder}. Switch to that window, or close it first: two copies would save over each other's progress.";
        Console.Error.WriteLine($"{title}. {detail}");
        if (Platform.DisplayProbe.WhyNoWindow() == null) Show(title, detail, options.Frames, options.Screenshot);
        return ExitCode;
    }

    public static void Show(string title, string detail, int? frames, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(frames == null ? ConfigFlags.VSyncHint : 0);
        Platform.WindowOpenGuard.Open(new Salvo.Engine.Logging.ConsoleLogSink(), ExitCode, () => Raylib.InitWindow(Width, Height, "Salvo"));
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(frames == null ? 30 : 0);
        var lines = Wrap(detail, 20, Width - 48);
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(11, 16, 38, 255));
            Raylib.DrawText(title, 24, 28, 30, Color.White);
            for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 24, 84 + i * 28, 20, new Color(200, 210, 235, 255));
            Raylib.DrawText("Press any key to close.", 24, Height - 36, 18, new Color(140, 150, 180, 255));
            if (frame == frames && screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            if (frame == frames) break;
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
        }
        Raylib.CloseWindow();
    }

    private static List<string> Wrap(string text, int size, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(next, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
