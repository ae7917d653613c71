/*
 * Runs GameBoot.DumpArt into a temp folder of its own and inspects the PNG files it leaves. The
 * first test uses the game's real art, the other two register small hand-made sprites to try odd
 * names and a sprite cut from a larger sheet. Sizes are read straight from the PNG header, without
 * decoding the pixels.
 */
using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;
using Salvo.Game.App;
using Salvo.Game.Art;

namespace Salvo.Game.Tests.Art;

public sealed class DumpArtTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "salvo-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws on a missing folder, which is what a test that failed before the dump
        // would leave behind.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Writes_one_png_per_sprite_named_after_it()
    {
        var host = new HeadlessHost();
        GameArt.RegisterAll(host.World);
        int count = GameBoot.DumpArt(host.World, dir);
        var files = Directory.GetFiles(dir, "*.png").Select(f => Path.GetFileNameWithoutExtension(f)!).ToHashSet();
        Assert.Equal(ArtNames.Sprites.Count, count);
        // Set equality catches both a sprite without a file and a file without a sprite; the count
        // alone would miss one of each.
        Assert.Equal(ArtNames.Sprites.ToHashSet(), files);
        var ball = File.ReadAllBytes(Path.Combine(dir, "NormalBall.png"));
        var sprite = host.World.Resources.Load<Sprite>("Image/NormalBall")!;
        // A PNG opens with 8 signature bytes, then the first chunk's 4-byte length and 4-byte
        // type. The width therefore starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(sprite.texture.width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(ball.AsSpan(16)));
    }

    [Fact]
    public void Nested_and_odd_paths_become_flat_files_inside_the_folder()
    {
        var host = new HeadlessHost();
        var tex = new Texture2D("t", 2, 2, new byte[16]);
        host.World.Resources.Register("Image/" + ArtNames.NormalBall, Sprite.Create(tex));
        host.World.Resources.Register("Image/Stage/Star", Sprite.Create(tex, name: "Star"));
        // Joined to the folder as it stands, this name would climb out of it, so the last
        // assertion looks for the file in the parent folder.
        host.World.Resources.Register("Image/../escape", Sprite.Create(tex, name: "escape"));
        host.World.Resources.Register("Prefabs/NotASprite", new object());
        int count = GameBoot.DumpArt(host.World, dir);
        // Three of the four entries are images. The one under Prefabs is neither counted nor
        // written, and the slash in Stage/Star becomes an underscore.
        Assert.Equal(3, count);
        Assert.True(File.Exists(Path.Combine(dir, "Stage_Star.png")));
        Assert.Equal(3, Directory.GetFiles(dir).Length);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(dir)!, "escape*.png"));
    }

    [Fact]
    public void A_sprite_cut_from_part_of_a_texture_is_written_at_its_own_size()
    {
        var host = new HeadlessHost();
        var tex = new Texture2D("sheet", 8, 4);
        tex.SetPixel(5, 1, Color.red);
        // The part is 4 by 2 pixels of an 8 by 4 sheet, so a dump that wrote the whole texture
        // would show 8 and 4 in the header.
        host.World.Resources.Register("Image/" + ArtNames.NormalBall, new Sprite("part", tex, new Rect(4, 0, 4, 2), new Vector2(0.5f, 0.5f), 100));
        GameBoot.DumpArt(host.World, dir);
        var png = File.ReadAllBytes(Path.Combine(dir, ArtNames.NormalBall + ".png"));
        Assert.Equal(4, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
