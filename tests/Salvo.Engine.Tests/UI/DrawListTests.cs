/*
 * Checks the draw commands that a canvas produces from its images, texts, masks and groups. A test
 * adds graphics to the shared UIScene, calls Build and inspects the commands in drawing order,
 * without rendering anything. Positions in commands are screen pixels with y pointing down, while
 * elements are placed in canvas units around the centre with y up. On the default 720 × 1280
 * screen an element at (0, 0) is therefore centred at (360, 640). Two tests also count allocated
 * bytes, and two advance frames to follow alpha fades.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so no graphics carry over
    /// from one test to the next.
    /// </summary>
    private readonly UIScene ui = new();

    /// <summary>
    /// Turns a command's centre and size into a rect whose yMin is the upper edge on screen.
    /// Rotation is ignored, so it suits unrotated commands.
    /// </summary>
    private static Rect ScreenRect(in UIDrawCommand c) =>
        new(c.Center.X - c.Size.X / 2, c.Center.Y - c.Size.Y / 2, c.Size.X, c.Size.Y);

    [Fact]
    public void Hierarchy_order_draws_later_siblings_on_top_and_skips_what_is_hidden()
    {
        var a = ui.Add<Image>("a", ui.Root, 0, 0, 10, 10);
        a.color = Color.red;
        var child = ui.Add<Image>("a.child", a.transform, 0, 0, 5, 5);
        child.color = Color.green;
        var b = ui.Add<Image>("b", ui.Root, 0, 0, 10, 10);
        b.color = Color.blue;
        var off = ui.Add<Image>("off", ui.Root, 0, 0, 10, 10);
        off.gameObject.SetActive(false);
        var disabled = ui.Add<Image>("disabled", ui.Root, 0, 0, 10, 10);
        disabled.enabled = false;
        var cmds = ui.Build().Commands.ToArray();
        // A parent comes before its child, and the child before the parent's next sibling. The
        // inactive object and the disabled component leave no command at all.
        Assert.Equal(new[] { Color.red, Color.green, Color.blue }, cmds.Select(c => c.Color));
    }

    [Fact]
    public void Simple_image_maps_its_rect_to_screen_pixels_with_rotation_and_scale()
    {
        ui.Scaler.matchWidthOrHeight = 0;
        ui.Host.World.Screen.Width = 1440;
        ui.Host.World.Screen.Height = 2560; // scale factor 2
        ui.Host.Tick();
        var img = ui.Add<Image>("img", ui.Root, 100, -50, 40, 20);
        img.sprite = UIScene.MakeSprite(64, 32);
        img.transform.localRotation = 30;
        img.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        var c = ui.Build()[0];
        Assert.Equal(UIDrawKind.Quad, c.Kind);
        Assert.Same(img.sprite.texture, c.Texture);
        Assert.Equal(new Rect(0, 0, 64, 32), c.Source);
        // Canvas (100, -50) at scale 2 is 200 pixels right of and 100 below the screen centre
        // (720, 1280); the y sign flips.
        Assert.Equal(720 + 200, c.Center.X, 3);
        Assert.Equal(1280 + 100, c.Center.Y, 3);
        // 40 units × 1.5 local scale × 2 scale factor = 120. The size is the one before rotation,
        // which travels separately in Rotation.
        Assert.Equal(120, c.Size.X, 3);
        Assert.Equal(60, c.Size.Y, 3);
        Assert.Equal(30, c.Rotation, 3);
    }

    [Fact]
    public void Sliced_image_draws_nine_pieces_from_the_sprite_border()
    {
        // A 30 × 30 sprite at (10, 20) in its texture; border left 4, bottom 6, right 8, top 10 pixels.
        var sprite = UIScene.MakeSprite(30, 30, new Vector4(4, 6, 8, 10), ppu: 100, rect: new Rect(10, 20, 30, 30));
        var img = ui.Add<Image>("panel", ui.Root, 0, 0, 200, 100);
        img.sprite = sprite;
        img.type = Image.Type.Sliced;
        var cmds = ui.Build().Commands.ToArray();
        // Pieces run row by row from the bottom, left to right: 0 is the bottom left, 4 the centre
        // and 8 the top right.
        Assert.Equal(9, cmds.Length);
        // Bottom-left corner: the bottom rows of the sprite (texture rows count from the top).
        var bl = cmds[0];
        // The bottom border is 6 rows high, so its source starts at row 20 + 30 - 6 = 44. The
        // panel covers x 260 to 460 and y 590 to 690 on screen, so this piece ends at y 690.
        Assert.Equal(new Rect(10, 44, 4, 6), bl.Source);
        Assert.Equal(Rect.MinMax(260, 684, 264, 690), ScreenRect(bl));
        // Centre stretches between the borders.
        var mid = cmds[4];
        // Without its borders the source is 30 - 4 - 8 = 18 wide and 30 - 6 - 10 = 14 high. On
        // screen the same borders leave 188 × 84.
        Assert.Equal(new Rect(14, 30, 18, 14), mid.Source);
        Assert.Equal(Rect.MinMax(264, 600, 452, 684), ScreenRect(mid));
        // Top-right corner: the top rows.
        var tr = cmds[8];
        Assert.Equal(new Rect(32, 20, 8, 10), tr.Source);
        Assert.Equal(Rect.MinMax(452, 590, 460, 600), ScreenRect(tr));

        img.fillCenter = false;
        // Without the centre, the eight border pieces remain.
        Assert.Equal(8, ui.Build().Count);
        // Too small for its borders: they shrink in proportion and the middle disappears.
        img.fillCenter = true;
        img.rectTransform.sizeDelta = new Vector2(6, 100);
        var small = ui.Build().Commands.ToArray();
        // Left and right borders need 4 + 8 = 12 units but have 6, so both are halved to 2 and 4.
        // The middle column is gone, leaving two pieces in each of three rows, and index 1 is now
        // the right-hand piece.
        Assert.Equal(6, small.Length);
        Assert.Equal(2, small[0].Size.X, 4);
        Assert.Equal(4, small[1].Size.X, 4);
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 310, 600, 340, 680, 0, 0, 30, 80)]   // from the left
    [InlineData(Image.FillMethod.Horizontal, 1, 380, 600, 410, 680, 70, 0, 30, 80)]  // from the right
    [InlineData(Image.FillMethod.Vertical, 0, 310, 656, 410, 680, 0, 56, 100, 24)]   // from the bottom: the sprite's last rows
    [InlineData(Image.FillMethod.Vertical, 1, 310, 600, 410, 624, 0, 0, 100, 24)]    // from the top: its first rows
    public void Filled_image_cuts_its_quad_and_its_source(Image.FillMethod method, int origin,
        float x0, float y0, float x1, float y1, float sx, float sy, float sw, float sh)
    {
        var img = ui.Add<Image>("bar", ui.Root, 0, 0, 100, 80);
        // Sprite and element are both 100 × 80, so source numbers can be compared directly with
        // screen sizes: 0.3 is 30 pixels across or 24 down.
        img.sprite = UIScene.MakeSprite(100, 80);
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.3f;
        var c = ui.Build()[0];
        Assert.Equal(UIDrawKind.Quad, c.Kind);
        var r = ScreenRect(c);
        // The uncut quad covers x 310 to 410 and y 600 to 680. The quad and its source must be cut
        // on the same side, or the picture would slide or squash as the bar fills.
        Assert.Equal(x0, r.xMin, 3); Assert.Equal(y0, r.yMin, 3);
        Assert.Equal(x1, r.xMax, 3); Assert.Equal(y1, r.yMax, 3);
        Assert.Equal(sx, c.Source.x, 3); Assert.Equal(sy, c.Source.y, 3);
        Assert.Equal(sw, c.Source.width, 3); Assert.Equal(sh, c.Source.height, 3);
        img.fillAmount = 0;
        // An empty fill gives no command, rather than a quad of zero size.
        Assert.Equal(0, ui.Build().Count);
    }

    [Fact]
    public void Radial_fill_is_one_command_with_the_amount_origin_and_direction()
    {
        var img = ui.Add<Image>("clock", ui.Root, 0, 0, 100, 100);
        img.sprite = UIScene.MakeSprite(50, 50);
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = (int)Image.Origin360.Top;
        img.fillClockwise = false;
        img.fillAmount = 0.25f;
        var c = ui.Build()[0];
        Assert.Equal(UIDrawKind.RadialFill, c.Kind);
        Assert.Equal(0.25f, c.FillAmount);
        Assert.Equal(2, c.FillOrigin);
        Assert.False(c.Clockwise);
        // Unlike a horizontal or vertical fill, the quad keeps its full size; the renderer gets
        // the fraction, origin and direction and has to do the cutting.
        Assert.Equal(new Vector2(100, 100), c.Size);
        img.fillAmount = 1;
        // A full circle needs no cutting, so it falls back to an ordinary quad.
        Assert.Equal(UIDrawKind.Quad, ui.Build()[0].Kind);
    }

    [Fact]
    public void Masks_push_their_screen_rect_around_their_children_only()
    {
        var view = ui.Add<Image>("view", ui.Root, 100, 100, 200, 100);
        view.gameObject.AddComponent<RectMask2D>();
        ui.Add<Image>("row", view.transform, 0, 0, 200, 300);
        ui.Add<Image>("after", ui.Root, 0, 0, 10, 10);
        var kinds = ui.Build().Commands.ToArray();
        // The view's own image comes before PushClip, so its mask does not clip it. PopClip comes
        // before the next sibling; if it were missing or late, "after" would be clipped too.
        Assert.Equal(new[] { UIDrawKind.Quad, UIDrawKind.PushClip, UIDrawKind.Quad, UIDrawKind.PopClip, UIDrawKind.Quad },
            kinds.Select(c => c.Kind));
        // The view's centre is at (360 + 100, 640 - 100) = (460, 540), and 200 × 100 around it
        // gives this rect.
        Assert.Equal(Rect.MinMax(360, 490, 560, 590), kinds[1].Clip);
    }

    [Fact]
    public void Text_carries_pixel_size_alignment_wrap_and_language()
    {
        ui.Host.World.Screen.Width = 1080;
        ui.Host.World.Screen.Height = 1920; // scale factor 1.5
        ui.Host.Tick();
        var t = ui.Add<Text>("caption", ui.Root, 0, 0, 300, 60);
        t.text = "Stage 12";
        t.fontSize = 30;
        t.alignment = TextAnchor.MiddleCenter;
        t.fontStyle = FontStyle.Bold;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.outlineColor = Color.black;
        t.transform.localScale = new Vector3(2, 2, 1);
        UILanguage.current.code = "ko";
        var c = ui.Build()[0];
        Assert.Equal(UIDrawKind.Text, c.Kind);
        Assert.Equal("Stage 12", c.Text.ToString());
        Assert.Equal(90f, c.FontSize, 3);  // 30 units × 1.5 × 2
        // The box grows by the same factor of 3 as the font, 300 × 60 to 900 × 180, so wrapping
        // and alignment keep their proportions.
        Assert.Equal(new Vector2(900, 180), c.Size);
        Assert.Equal(TextAnchor.MiddleCenter, c.Alignment);
        Assert.Equal(FontStyle.Bold, c.Style);
        Assert.False(c.Wrap);
        Assert.Equal("ko", c.Language);
        Assert.Equal(Color.black, c.Outline);
        t.language = "ja"; // a text of its own language keeps it
        UILanguage.current.code = "de";
        // A text without a language of its own takes the current one when the list is built, as
        // "ko" showed. Once t.language is set, the change to "de" has no effect on it.
        Assert.Equal("ja", ui.Build()[0].Language);
    }

    [Theory]
    [InlineData("OK", false, 200, 60, 40)]              // short: the max size
    [InlineData("Continue", false, 200, 100, 45)]       // width decides: 8 × 0.55 × 45 = 198, at 46 it is 202.4
    [InlineData("one two three four", true, 100, 100, 25)] // 3 lines at 25 (75 high); at 26 "one two" breaks: 4 lines, 104 high
    [InlineData("unbreakableword", true, 40, 400, 10)]  // nothing fits: the min size
    [InlineData("一二三四五六七八", true, 100, 100, 40)]   // CJK breaks between characters: two lines of four at 40
    public void Best_fit_picks_the_largest_size_that_fits(string s, bool wrap, float w, float h, float expected)
    {
        // The headless host measures 0.55 × size per character.
        var t = ui.Add<Text>("t", ui.Root, 0, 0, w, h);
        t.text = s;
        t.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        // "Continue" needs a higher limit, because its expected 45 would otherwise be capped at 40
        // and the width would not be what decides.
        t.resizeTextMaxSize = s == "Continue" ? 60 : 40;
        // Lines count as one font size high. For "one two three four", "one two" is 7 × 0.55 × 25
        // = 96.25 wide and fits 100, but at 26 it is 100.1 and breaks. Four CJK characters at 40
        // take 88, and a fifth would make 110.
        Assert.Equal(expected, t.resolvedFontSize);
        // The scale factor is 1 here, so the size in pixels equals the resolved size in canvas
        // units.
        Assert.Equal(expected, ui.Build()[0].FontSize, 3);
    }

    // A number that changes every hit is shown from characters: the string is made only when asked
    // for, the same characters change nothing, new ones fit the size again, and showing one number
    // after another makes no garbage.
    [Fact]
    public void A_text_set_from_characters_draws_and_fits_them_without_a_string_of_its_own()
    {
        var t = ui.Add<Text>("score", ui.Root, 0, 0, 200, 60);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 40;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.SetText("1,230");
        Assert.Equal("1,230", ui.Build()[0].Text.ToString());
        Assert.Equal(40f, t.resolvedFontSize);
        t.SetText("12,345,678,901");
        Assert.Equal(25f, t.resolvedFontSize);  // 14 × 0.55 × 25 = 192.5 fits 200; at 26 it is 200.2
        Assert.Equal("12,345,678,901", t.text);
        // The string is made on the first read and kept, so a second read returns the same object.
        Assert.Same(t.text, t.text);
        // Assigning a string replaces the characters set before, and the size is fitted again from
        // 25 back up to 40.
        t.text = "OK";
        Assert.Equal(40f, t.resolvedFontSize);

        var digits = new char[16];
        void Show(int n)
        {
            n.TryFormat(digits, out int w);
            // The same buffer is overwritten for every number, so the text has to notice changed
            // contents and not just a different array.
            t.SetText(digits.AsSpan(0, w));
            ui.Build();
        }
        // Warm-up: one-time costs such as compiling methods and growing buffers must fall before
        // the first reading of the counter.
        for (int i = 0; i < 20; i++) Show(i * 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // These 200 values are all new to the text, so a cache of numbers already shown could not
        // hide an allocation. The counter covers this thread alone, so tests running in parallel
        // do not disturb it.
        for (int i = 0; i < 200; i++) Show(1000 + i * 10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Colour_multiplies_renderer_colour_and_nested_group_alphas()
    {
        var outer = UIScene.Box("outer", ui.Root, 0, 0, 100, 100).gameObject.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var inner = UIScene.Box("inner", outer.transform, 0, 0, 100, 100).gameObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        var img = ui.Add<Image>("img", inner.transform, 0, 0, 10, 10);
        img.color = new Color(1, 0.5f, 1, 0.8f);
        img.canvasRenderer.SetAlpha(0.5f);
        var c = ui.Build()[0].Color;
        // Group and renderer alphas leave the colour channels as they are.
        Assert.Equal(0.5f, c.g, 4);
        // Own alpha 0.8, renderer alpha 0.5 and both groups 0.5 × 0.5 multiply to 0.1.
        Assert.Equal(0.8f * 0.5f * 0.25f, c.a, 4);
        inner.ignoreParentGroups = true;
        // Now the outer group drops out of the product, which doubles the alpha to 0.2.
        Assert.Equal(0.8f * 0.5f * 0.5f, ui.Build()[0].Color.a, 4);
    }

    [Fact]
    public void An_overriding_nested_canvas_draws_apart_at_its_own_order()
    {
        ui.Add<Image>("a", ui.Root, 0, 0, 10, 10);
        var nestedGo = UIScene.Box("popup", ui.Root, 0, 0, 100, 100).gameObject;
        var nested = nestedGo.AddComponent<Canvas>();
        ui.Add<Image>("in popup", nestedGo.transform, 0, 0, 10, 10);
        Assert.Equal(2, ui.Build().Count); // part of its parent
        nested.overrideSorting = true;
        nested.sortingOrder = 5;
        // With overrideSorting the popup's image leaves the parent's list. It must then be built
        // from the nested canvas, and that canvas must be among the world's canvases, or the popup
        // would not be drawn.
        Assert.Equal(1, ui.Build().Count);
        var own = new UIDrawList();
        nested.BuildDrawList(own);
        Assert.Equal(1, own.Count);
        Assert.Equal(5, ((IUIDrawSource)nested).SortingOrder);
        Assert.Contains(nested, ui.Host.World.Renderers.Canvases);
    }

    [Theory]
    [InlineData(false, 0f)]   // game time stands still
    [InlineData(true, 1f)]    // unscaled time runs on
    public void CrossFadeAlpha_under_time_scale_zero(bool ignoreTimeScale, float alphaAfterHalfASecond)
    {
        var img = ui.Add<Image>("fade", ui.Root, 0, 0, 720, 1280);
        img.canvasRenderer.SetAlpha(0);
        Time.timeScale = 0;
        img.CrossFadeAlpha(1, 0.5f, ignoreTimeScale);
        // 15 frames of 1/60 s are 0.25 s, half of the fade; the second run completes it.
        ui.Host.Run(15, 1f / 60);
        Assert.Equal(ignoreTimeScale ? 0.5f : 0f, img.canvasRenderer.GetAlpha(), 3);
        ui.Host.Run(15, 1f / 60);
        Assert.Equal(alphaAfterHalfASecond, img.canvasRenderer.GetAlpha(), 3);
        // The fade on game time has made no progress but is still pending, so isFading stays true.
        Assert.Equal(ignoreTimeScale, !img.isFading);
        Assert.Equal(alphaAfterHalfASecond, ui.Build()[0].Color.a, 3);
    }

    [Fact]
    public void A_fade_replaces_the_running_one_and_an_inactive_graphic_jumps_to_the_end()
    {
        var img = ui.Add<Image>("fade", ui.Root, 0, 0, 10, 10);
        img.CrossFadeAlpha(0, 1f, true);
        ui.Host.Run(30, 1f / 60);
        img.CrossFadeAlpha(1, 1f, true); // from 0.5 back up
        ui.Host.Run(30, 1f / 60);
        // The second fade starts from the current alpha of 0.5 and is halfway to 1, so 0.75. Had
        // the first fade kept running as well, the value would be pulled towards 0.
        Assert.Equal(0.75f, img.canvasRenderer.GetAlpha(), 3);
        img.gameObject.SetActive(false);
        img.CrossFadeAlpha(0.2f, 1f, true);
        // No frame is run here: the inactive graphic must have its final alpha as soon as the call
        // returns.
        Assert.Equal(0.2f, img.canvasRenderer.GetAlpha(), 4);
    }

    [Fact]
    public void A_warm_frame_of_drawing_and_pointer_handling_allocates_nothing()
    {
        var sprite = UIScene.MakeSprite(30, 30, new Vector4(4, 4, 4, 4));
        var view = UIScene.Box("view", ui.Root, 0, 0, 600, 600);
        view.gameObject.AddComponent<RectMask2D>();
        view.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        // Rows alternate between nine-slice and radial images and hold best-fit texts, under a
        // mask and a group, so one frame passes through many of the drawing paths tested above.
        for (int i = 0; i < 20; i++)
        {
            var b = ui.Button($"b{i}", view, 0, i * 30 - 300, 500, 28);
            var img = b.GetComponent<Image>()!;
            img.sprite = sprite;
            img.type = i % 2 == 0 ? Image.Type.Sliced : Image.Type.Filled;
            img.fillMethod = Image.FillMethod.Radial360;
            img.fillAmount = 0.5f;
            var t = ui.Add<Text>($"t{i}", b.transform, 0, 0, 400, 24);
            t.text = $"row {i}";
            t.resizeTextForBestFit = true;
        }
        ui.Host.PointerMove(UIScene.Screen(0, 0));
        // Five full frames let buffers, fitted sizes and compiled code settle before anything is
        // counted.
        for (int i = 0; i < 5; i++) { ui.Host.Tick(); ui.Build(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // The pointer moves from 0 to 19 units off the centre. The middle row reaches 14 units
            // and its neighbour starts at 16, so the measured frames include leaving one button
            // and entering another.
            ui.Host.World.Tick(1f / 60, new Salvo.Engine.Input.InputSnapshot(UIScene.Screen(0, i), false, false, false, 0, 0, 0));
            ui.Build();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
