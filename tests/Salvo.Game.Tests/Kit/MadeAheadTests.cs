/*
 * Checks that made sprites and clips are kept on disk and used again in place of being made anew.
 * MadeArtFolder writes and reads one build's files; MadeAhead registers makers with a
 * ResourceStore on top of such a folder, and can run them beforehand on workers. The makers count
 * their calls in a local counter, which shows whether a piece of art came from its file or was
 * made.
 */
using System.Numerics;
using Salvo.Engine.Assets;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Kit;

namespace Salvo.Game.Tests.Kit;

public sealed class MadeAheadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases do not see one
    /// another's files.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("salvo-made-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted at the end is left behind, so cleaning up does not fail
        // a test that passed.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private static Sprite MakeSprite()
    {
        var pixels = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 161 in steps of 7 and are all different, so a shifted or
        // swapped byte shows in a comparison.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        var texture = new Texture2D("tex", 3, 2, pixels) { filterMode = FilterMode.Point };
        // The rect covers only part of the texture, and pivot and border have unequal parts, so
        // mixed-up fields would not compare equal.
        return new Sprite("dot", texture, new Rect(1, 0, 2, 2), new Vector2(0.25f, 0.75f), 128, new Vector4(1, 2, 3, 4));
    }

    [Fact]
    public void Sprites_and_clips_come_back_from_disk_as_they_were_made()
    {
        var folder = new MadeArtFolder(root, "build-a");
        var sprite = MakeSprite();
        var clip = new AudioClip("pop", [0f, 0.5f, -1f, 0.25f], 22050);
        Assert.True(folder.TryWrite("Image/dot", sprite));
        Assert.True(folder.TryWrite("SFX/pop", clip));

        var s = Assert.IsType<Sprite>(folder.TryRead("Image/dot"));
        Assert.Equal((sprite.name, sprite.rect, sprite.pivot, sprite.pixelsPerUnit, sprite.border), (s.name, s.rect, s.pivot, s.pixelsPerUnit, s.border));
        Assert.Equal((3, 2, FilterMode.Point), (s.texture.width, s.texture.height, s.texture.filterMode));
        Assert.Equal(sprite.texture.Pixels, s.texture.Pixels);
        var c = Assert.IsType<AudioClip>(folder.TryRead("SFX/pop"));
        Assert.Equal((clip.name, clip.frequency), (c.name, c.frequency));
        Assert.Equal(clip.Samples, c.Samples);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_file_is_made_again_and_replaced(string damage)
    {
        var folder = new MadeArtFolder(root, "build-a");
        folder.TryWrite("Image/dot", MakeSprite());
        var file = Directory.GetFiles(folder.Folder).Single();
        var bytes = File.ReadAllBytes(file);
        // The damage takes three forms: five bytes missing at the end, the right length with every
        // byte altered, and no bytes at all.
        File.WriteAllBytes(file, damage switch
        {
            "cut short" => bytes[..(bytes.Length - 5)],
            "garbage" => [.. bytes.Select(b => (byte)(b ^ 0x5A))],
            _ => [],
        });
        // Damage is reported as null, not as an exception, which lets the load below fall back on
        // the maker.
        Assert.Null(folder.TryRead("Image/dot"));

        int made = 0;
        var store = new ResourceStore(null);
        var ahead = new MadeAhead(folder);
        ahead.Register(store, "Image/dot", () => { made++; return MakeSprite(); });
        Assert.IsType<Sprite>(store.LoadObject("Image/dot"));
        Assert.Equal(1, made);
        Assert.IsType<Sprite>(folder.TryRead("Image/dot"));
    }

    [Theory]
    [InlineData("kept", 0)]
    [InlineData("removed", 1)]
    [InlineData("damaged", 1)]
    public void A_sprites_pixels_let_go_come_back_from_its_file_or_are_made_again(string file, int madeAgain)
    {
        int made = 0;
        var folder = new MadeArtFolder(root, "build-a");
        var store = new ResourceStore(null);
        new MadeAhead(folder).Register(store, "Image/dot", () => { made++; return MakeSprite(); });
        var texture = store.Load<Sprite>("Image/dot")!.texture;
        Assert.Equal(1, made);

        Assert.True(texture.ReleasePixels());
        // The file is changed after the pixels are let go and before they are asked for, so the
        // next read of Pixels has to deal with it.
        var path = Directory.GetFiles(folder.Folder).Single();
        if (file == "removed") File.Delete(path);
        if (file == "damaged") File.WriteAllBytes(path, [1, 2, 3]);

        // The sprite made here for comparison does not touch the counter, since only the
        // registered maker adds to it.
        Assert.Equal(MakeSprite().texture.Pixels, texture.Pixels);
        Assert.Equal(1 + madeAgain, made);
    }

    [Fact]
    public async Task Workers_make_everything_once_and_a_later_run_of_the_same_build_makes_nothing()
    {
        int made = 0;
        // Stands for one run of the program: folder and MadeAhead are new, and only the files
        // under root and the counter carry over. The count is interlocked because several workers
        // call makers at once.
        MadeAhead Run(string build, ResourceStore store)
        {
            var ahead = new MadeAhead(new MadeArtFolder(root, build));
            for (int i = 0; i < 20; i++)
                ahead.Register(store, $"Image/s{i}", () => { Interlocked.Increment(ref made); return MakeSprite(); });
            return ahead;
        }

        var first = new ResourceStore(null);
        // The time limit turns workers that never finish into a failed test instead of a hanging
        // one.
        await Run("build-a", first).Start(3).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(20, made);
        // Asking reads what the workers left on disk.
        Assert.Equal(MakeSprite().texture.Pixels, first.Load<Sprite>("Image/s3")!.texture.Pixels);
        Assert.Equal(20, made);

        // The second store starts empty, so with the count still at 20 its sprite can only have
        // come from disk.
        var second = new ResourceStore(null);
        await Run("build-a", second).Start(3).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.NotNull(second.Load<Sprite>("Image/s19"));
        Assert.Equal(20, made);

        // A new build makes them afresh and leaves only its own folder.
        var third = new ResourceStore(null);
        await Run("build-b", third).Start(2).WaitAsync(TimeSpan.FromSeconds(30));
        // Twenty from the first build and twenty from the new one make 40.
        Assert.Equal(40, made);
        Assert.Equal(["made-build-b"], Directory.GetDirectories(root).Select(Path.GetFileName));
    }
}
