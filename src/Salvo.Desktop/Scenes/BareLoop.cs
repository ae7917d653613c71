using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Salvo.Desktop.Fonts;
using Salvo.Desktop.Loop;
using Salvo.Engine.Logging;
using Salvo.Game.Art;
using Color = Raylib_cs.Color;
using Sprite = Salvo.Engine.Rendering.Sprite;

namespace Salvo.Desktop.Scenes;

/// <summary>
/// The yardsticks the game's own frames are measured against: plain raylib loops with no world, no
/// host and no game. "bare-window" opens the window and clears it every frame; "bare-bench" draws
/// what the play-bench scene shows (the play backdrop, the field's frame, 81 blocks with their
/// outlined numbers, the balls) with the game's own sprites at the game's sizes, the way a raylib
/// example would, each sprite by DrawTexturePro and each number by DrawTextEx (its outline as eight
/// copies under it), in as few batches as the picture allows. Both log what the game logs: the first frame
/// presented, the counted frames of a --frames run and the peak memory.
/// </summary>
internal static class BareLoop
{
    // The play-bench field as the game lays it out in a 9:16 window, in world units and in fractions of the window:
    // pixels per unit of the grid (the camera's, times the layout's scale across), the layout's scale up over
    // across, the camera's half height in units, and the blocks' numbers in units of their scale.
    private const float Pitch = 0.85f, BlockScale = 1.1f, PixelsPerUnitPerWidth = 51.3f / Pitch / 540f;
    private const float StretchY = 1.184f, CameraHalfHeight = 6.4f, SquareNumber = 0.3f, TriangleNumber = 0.24f;
    private const float FrameLeft = 30f / 540, FrameRight = 510f / 540, FrameTop = 152f / 960, FrameBottom = 838f / 960, TopRow = 247f / 960;
    private const int Columns = 9, Rows = 9, Toughness = 2000;

    private struct Flyer
    {
        public Vector2 Position, Velocity;
    }

    public static int Run(DesktopOptions options)
    {
        var log = new ConsoleLogSink();
        if (!GameWorlds.PrepareDataFolder(options.DataFolder)) return 1;
        var size = options.Size ?? WindowSize.Default;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(size.Width, size.Height, "Salvo");
        if (!Raylib.IsWindowReady()) return 1;
        bool bench = options.Scene == "bare-bench";
        var stats = new FrameStats();
        var drawn = bench ? new Field(options.Balls ?? 500, options.Seed ?? 1) : null;
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            stats.BeginFrame();
            drawn?.Move(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.Frames != null ? 1f / 60 : Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(11, 16, 38, 255));
            drawn?.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool shot = frame + 1 == options.Frames && options.Screenshot != null;
            if (shot) new Screenshots(options.DataFolder, log).Save(options.Screenshot!);
            Raylib.EndDrawing();
            if (!shot) stats.EndFrame(frame);
            if (++frame == 1) log.Write(LogLevel.Info, "First frame presented.");
            if (options.Frames is int total && frame == total / 2) { stats.Reset(); stats.MarkAllocations(); }
            if (frame == options.Frames) break;
        }
        if (options.Frames is int frames && frame == frames && frames >= 20) stats.Report(log);
        MemoryReport.Write(log);
        drawn?.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The play-bench picture, drawn plainly.</summary>
    private sealed class Field : IDisposable
    {
        private readonly Texture2D backdrop, frame, ball;
        private readonly Texture2D[] blocks = new Texture2D[ArtNames.BrickFamilies.Length];
        private readonly Vector4 frameBorder;
        private readonly Font font;
        private readonly Flyer[] flyers;
        private readonly string number = Toughness.ToString(System.Globalization.CultureInfo.InvariantCulture);
        private readonly bool[] square = new bool[ArtNames.BrickFamilies.Length];
        private readonly Vector2 numberSize;
        private const float NumberPixels = 24;
        private static readonly Color Outline = new(0, 0, 0, 140);

        public Field(int balls, int seed)
        {
            var makers = GameArt.SpriteMakers();
            Texture2D Load(string name, out Sprite sprite)
            {
                sprite = makers[name]();
                return Upload(sprite);
            }
            backdrop = Load(ArtNames.BackgroundPlay, out _);
            frame = Load(ArtNames.FieldFrame, out var frameSprite);
            frameBorder = frameSprite.border;
            ball = Load(ArtNames.NormalBall, out _);
            for (int i = 0; i < blocks.Length; i++)
            {
                blocks[i] = Load(ArtNames.Brick(ArtNames.BrickFamilies[i], ArtNames.BrickLevels), out _);
                square[i] = ArtNames.BrickFamilies[i] == "o";
            }
            var face = FontConfig.FacesFor("en", bold: true, 1);
            int[] digits = [.. "0123456789".Select(c => (int)c)];
            font = face.Count > 0 ? Raylib.LoadFontEx(face[0].File, (int)NumberPixels * 2, digits, digits.Length) : Raylib.GetFontDefault();
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            numberSize = Raylib.MeasureTextEx(font, number, NumberPixels, 0);
            var rng = new Random(seed);
            flyers = new Flyer[balls];
            for (int i = 0; i < balls; i++)
            {
                float angle = (float)(rng.NextDouble() * 2 - 1) * 75f * MathF.PI / 180f;
                flyers[i] = new Flyer
                {
                    Position = new Vector2((float)(rng.NextDouble() * 2 - 1) * 3.5f, (float)(rng.NextDouble() * 2 - 1) * 5f),
                    Velocity = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 15f,
                };
            }
        }

        private static unsafe Texture2D Upload(Sprite sprite)
        {
            var tex = sprite.texture;
            fixed (byte* px = tex.Pixels)
            {
                var image = new Image { Data = px, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var t = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                return t;
            }
        }

        /// <summary>The balls fly straight and bounce off the sides of the field's frame.</summary>
        public void Move(int width, int height, float dt)
        {
            float ppu = width * PixelsPerUnitPerWidth;
            float halfW = (FrameRight - FrameLeft) * width / 2 / ppu, halfH = (FrameBottom - FrameTop) * height / 2 / ppu;
            for (int i = 0; i < flyers.Length; i++)
            {
                ref var f = ref flyers[i];
                f.Position += f.Velocity * dt;
                if (f.Position.X < -halfW || f.Position.X > halfW) { f.Velocity.X = -f.Velocity.X; f.Position.X = Math.Clamp(f.Position.X, -halfW, halfW); }
                if (f.Position.Y < -halfH || f.Position.Y > halfH) { f.Velocity.Y = -f.Velocity.Y; f.Position.Y = Math.Clamp(f.Position.Y, -halfH, halfH); }
            }
        }

        public void Draw(int width, int height)
        {
            float ppu = width * PixelsPerUnitPerWidth;
            var centre = new Vector2(width / 2f, (FrameTop + FrameBottom) / 2 * height);

            // The backdrop covers the window, keeping its shape.
            float k = MathF.Max(width / (float)backdrop.Width, height / (float)backdrop.Height);
            Raylib.DrawTexturePro(backdrop, new Rectangle(0, 0, backdrop.Width, backdrop.Height),
                new Rectangle(width / 2f, height / 2f, backdrop.Width * k, backdrop.Height * k), new Vector2(backdrop.Width * k / 2, backdrop.Height * k / 2), 0, Color.White);

            var patch = new NPatchInfo
            {
                Source = new Rectangle(0, 0, frame.Width, frame.Height),
                Left = (int)frameBorder.X, Bottom = (int)frameBorder.Y, Right = (int)frameBorder.Z, Top = (int)frameBorder.W,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(frame, patch, new Rectangle(FrameLeft * width, FrameTop * height, (FrameRight - FrameLeft) * width, (FrameBottom - FrameTop) * height), Vector2.Zero, 0, Color.White);

            float side = 0.75f * BlockScale * ppu, tall = side * StretchY, pitch = Pitch * ppu;
            float left = width / 2f - (Columns - 1) * pitch / 2, top = TopRow * height;
            // Blocks of one sprite together, then every number: a few batches, as a careful raylib program draws them.
            for (int kind = 0; kind < blocks.Length; kind++)
            {
                var tex = blocks[kind];
                for (int row = 0; row < Rows; row++)
                    for (int col = 0; col < Columns; col++)
                    {
                        if ((row + col) % blocks.Length != kind) continue;
                        var at = new Vector2(left + col * pitch, top + row * pitch);
                        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(at.X, at.Y, side, tall), new Vector2(side / 2, tall / 2), 0, Color.White);
                    }
            }
            // Each number's outline, then the number: eight copies a pixel away round it in see-through black.
            for (int row = 0; row < Rows; row++)
                for (int col = 0; col < Columns; col++)
                {
                    bool big = square[(row + col) % blocks.Length];
                    float size = (big ? SquareNumber : TriangleNumber) * BlockScale * ppu * StretchY;
                    var at = new Vector2(left + col * pitch, top + row * pitch) - numberSize * (size / NumberPixels) / 2;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                            if (dx != 0 || dy != 0) Raylib.DrawTextEx(font, number, at + new Vector2(dx, dy), size, 0, Outline);
                    Raylib.DrawTextEx(font, number, at, size, 0, Color.White);
                }

            // Balls keep their size on the camera: the layout's scale is not theirs.
            float ballSide = 0.3125f * height / (2 * CameraHalfHeight);
            var source = new Rectangle(0, 0, ball.Width, ball.Height);
            var origin = new Vector2(ballSide / 2, ballSide / 2);
            foreach (ref readonly var f in flyers.AsSpan())
            {
                var at = new Vector2(centre.X + f.Position.X * ppu, centre.Y - f.Position.Y * ppu);
                Raylib.DrawTexturePro(ball, source, new Rectangle(at.X, at.Y, ballSide, ballSide), origin, 0, Color.White);
            }
        }

        public void Dispose()
        {
            Raylib.UnloadTexture(backdrop);
            Raylib.UnloadTexture(frame);
            Raylib.UnloadTexture(ball);
            foreach (var b in blocks) Raylib.UnloadTexture(b);
            Raylib.UnloadFont(font);
        }
    }
}
