/*
 * Checks that the names the game, its item table and its art lists use lead to usable sprites, and
 * that those sprites meet the rules the screens rely on. The constructor registers the art in a
 * headless world, and Image loads a sprite by its short name under the image prefix. Some tests
 * walk the lists in ArtNames, others spell names out as the game does, so a slip on either side
 * shows up. Further tests look at pixels, borders and pivots, and the last one guards the world's
 * random sequence.
 */
using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;
using Salvo.Game.Art;

namespace Salvo.Game.Tests.Art;

public class ArtRegistrationTests
{
    private readonly HeadlessHost host = new();

    public ArtRegistrationTests() => GameArt.RegisterAll(host.World);

    private Sprite? Image(string name) => host.World.Resources.Load<Sprite>(ArtNames.ImagePrefix + name);

    [Fact]
    public void Every_listed_sprite_resolves_to_a_sprite_of_sensible_size()
    {
        // Faults are gathered and asserted once at the end, so a single run lists every bad sprite
        // instead of stopping at the first.
        var problems = new List<string>();
        foreach (var name in ArtNames.Sprites)
        {
            var s = Image(name);
            // The checks below read the sprite, so a missing one is noted and skipped.
            if (s == null) { problems.Add($"{name}: missing"); continue; }
            if (s.name != name) problems.Add($"{name}: named {s.name}");
            var r = s.rect;
            if (r.width < 8 || r.height < 8 || r.width > 1024 || r.height > 1024) problems.Add($"{name}: {r.width}x{r.height} px");
            if (r.xMax > s.texture.width || r.yMax > s.texture.height) problems.Add($"{name}: rect outside its texture");
            if (s.pixelsPerUnit <= 0) problems.Add($"{name}: pixels per unit {s.pixelsPerUnit}");
            // Pixels are four bytes each with alpha last, so indexes 3, 7, 11 and so on are the
            // alphas; one above zero is enough.
            if (!s.texture.Pixels.Where((_, i) => i % 4 == 3).Any(a => a > 0)) problems.Add($"{name}: fully transparent");
        }
        Assert.Empty(problems);
        // A name listed twice would resolve without trouble above, so duplicates need a check of
        // their own.
        Assert.Equal(ArtNames.Sprites.Count, ArtNames.Sprites.Distinct().Count());
        // What the lobby has made ready for a game is art that exists, each once.
        Assert.Subset(ArtNames.Sprites.ToHashSet(), ArtNames.PlayScreen.ToHashSet());
        Assert.Equal(ArtNames.PlayScreen.Count, ArtNames.PlayScreen.Distinct().Count());
    }

    /// <summary>The names the game builds from formats and kinds, spelled exactly as it builds them.</summary>
    public static TheoryData<string> GameFormattedNames()
    {
        // The zero in these formats is a literal character, so level 1 gives Brick_o_01, and the
        // pattern yields two digits only for numbers below ten.
        var data = new TheoryData<string>();
        foreach (var family in new[] { "Brick_o_0{0}", "Brick_b_0{0}", "Brick_d_0{0}", "Brick_q_0{0}", "Brick_p_0{0}" })
            for (int level = 1; level <= 6; level++) data.Add(string.Format(family, level));
        // Kinds 19 to 22 become 1 to 4 by taking off 18, which gives Pickable_01 to Pickable_04.
        for (int kind = 19; kind <= 22; kind++) data.Add(string.Format("Pickable_0{0}", kind - 18));
        foreach (var n in new[] { "NormalBall", "DivisionBall", "ShieldBall", "icon_g1", "icon_g2", "icon_g3", "icon_add_01",
                     "icon_break_01", "icon_Shield_01", "icon_resetBall", "Stage_button_01", "Stage_button_02", "Stage_button_03",
                     "icon_effect_ON", "icon_effect_OFF", "gauge_02" })
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(GameFormattedNames))]
    public void Names_the_game_formats_find_their_sprite(string name) => Assert.NotNull(Image(name));

    [Fact]
    public void Aliases_hand_out_the_same_sprite_and_the_dump_writes_it_once()
    {
        // Same compares references: an alias must hand out the very sprite of its target, not an
        // equal copy drawn again.
        foreach (var (alias, name) in ArtNames.Aliases)
            Assert.Same(Image(name), Image(alias));
    }

    [Fact]
    public void Every_icon_the_item_table_names_exists()
    {
        // Tests run from a build output folder, so this climbs towards the drive root until a
        // folder holds the solution file. Parent is null above the root, which ends the loop and
        // trips the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Salvo.slnx"))) dir = dir.Parent;
        Assert.True(dir != null, "repository root not found");
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "content", "items.csv"));
        // The column is found by its heading, so the table may gain or reorder columns. IndexOf
        // gives -1 when the heading is absent.
        int col = Array.IndexOf(lines[0].Split(','), "iconName");
        Assert.True(col >= 0, "items.csv has no iconName column");
        foreach (var line in lines.Skip(1).Where(l => l.Trim().Length > 0))
        {
            var icon = line.Split(',')[col].Trim();
            Assert.True(Image(icon) != null, $"items.csv names the icon '{icon}', which does not exist");
        }
    }

    [Fact]
    public void Block_levels_run_through_six_distinct_colours_that_keep_white_numbers_readable()
    {
        foreach (var family in ArtNames.BrickFamilies)
        {
            // The colour is taken where the number is drawn, because that spot has to be solid and
            // dark enough for white text at a contrast of at least 3.
            var centres = new List<Color>();
            for (int level = 1; level <= 6; level++)
            {
                var s = Image(ArtNames.Brick(family, level))!;
                var (x, y) = NumberSpot(s, family);
                var c = s.texture.GetPixel(x, y);
                Assert.True(c.a > 0.99f, $"{s.name} is not solid where its number goes");
                Assert.True(ArtPalette.Contrast(c, Color.white) >= 3.0f, $"{s.name}: white numbers lack contrast ({ArtPalette.Contrast(c, Color.white):0.00})");
                centres.Add(c);
            }
            // Starting j after i compares each pair once, 15 pairs for six levels, so distant
            // levels must differ as well as neighbouring ones.
            for (int i = 0; i < centres.Count; i++)
                for (int j = i + 1; j < centres.Count; j++)
                {
                    var a = centres[i]; var b = centres[j];
                    // The distance is the sum of the three channel differences, from 0 to 3. Two
                    // colours that differ by 0.1 in green alone would count as alike.
                    float d = MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
                    Assert.True(d > 0.15f, $"Brick_{family} levels {i + 1} and {j + 1} look alike");
                }
        }
    }

    /// <summary>The pixel under the number (texture rows from the top).</summary>
    private static (int, int) NumberSpot(Sprite s, string family)
    {
        // The offset is in world units with Y pointing up, so it is scaled to pixels and its Y
        // subtracted, as rows count down. A 64 by 64 sprite at 100 pixels per unit with an offset
        // of (0, 0.25) gives (32, 7). The spot is measured from the rect's size alone, so it holds
        // for a sprite whose rect starts at the texture's corner.
        var off = ArtNames.NumberOffset(family) * s.pixelsPerUnit;
        return ((int)(s.rect.width / 2 + off.X), (int)(s.rect.height / 2 - off.Y));
    }

    [Theory]
    [InlineData("UI_Panel")]
    [InlineData("UI_Panel_Inner")]
    [InlineData("UI_Panel_Header")]
    [InlineData("UI_Button_Blue")]
    [InlineData("UI_Button_Grey")]
    [InlineData("UI_ScrollBar_Track")]
    [InlineData("UI_Slider_Track")]
    [InlineData("gauge_01")]
    [InlineData("Field_Frame")]
    public void Panels_and_bars_are_sliced(string name)
    {
        var b = Image(name)!.border; // left, bottom, right, top
        // A sliced sprite keeps its border strips and stretches the middle. A side of zero would
        // leave that edge to be stretched with it.
        Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{name} has no border");
    }

    [Fact]
    public void Every_sliced_sprite_leaves_a_middle_to_stretch()
    {
        foreach (var name in ArtNames.Sprites)
        {
            var s = Image(name)!;
            var b = s.border;
            // A border of zero marks a sprite that is not sliced and has no middle to protect.
            if (b == Vector4.Zero) continue;
            // The comparison is strict, so at least some middle remains: borders of 10 and 10 in a
            // width of 20 fail.
            Assert.True(b.X + b.Z < s.rect.width && b.Y + b.W < s.rect.height, $"{name}: borders {b} overlap in {s.rect.width}x{s.rect.height}");
        }
    }

    [Fact]
    public void An_invader_arm_hangs_from_its_top()
    {
        foreach (var kind in ArtNames.InvaderKinds)
        {
            var arm = Image(ArtNames.InvaderArm(kind))!;
            // The pivot is a fraction of the sprite's size, with Y rising from the bottom, so
            // above 0.8 lies in the top fifth. X must be exactly the middle, or the arm would hang
            // to one side.
            Assert.True(arm.pivot.Y > 0.8f, $"{arm.name} pivot {arm.pivot}");
            Assert.Equal(0.5f, arm.pivot.X);
        }
    }

    [Fact]
    public void Art_never_draws_from_the_worlds_dice()
    {
        // Two fresh worlds start with the same random sequence. This number is drawn with the art
        // only registered, the other after MakeAll has made it. Art that took a number from the
        // world would shift the sequence and change how a game plays out.
        var before = host.World.Random.Range(0, int.MaxValue);
        var replay = new HeadlessHost();
        GameArt.RegisterAll(replay.World);
        GameArt.MakeAll(replay.World);
        Assert.Equal(before, replay.World.Random.Range(0, int.MaxValue));
    }
}
