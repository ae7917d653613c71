/*
 * Exercises sliders, scrollbars, toggles and scroll views through simulated pointer input on a
 * headless canvas. The private builders assemble each widget with round sizes, so expected values
 * can be worked out from canvas coordinates. Tests queue a pointer event, tick the host so the
 * event system handles it, and then read the widget's value, its anchors or the events it raised.
 * Setting a value from code takes effect without a tick in the tests that do so.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class WidgetTests
{
    private readonly UIScene ui = new();

    private static RectTransform Stretched(string name, Transform parent)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.Stretch();
        return rt;
    }

    /// <summary>A 400 × 40 slider at the canvas centre with a fill and a 20-wide handle.</summary>
    private Slider MakeSlider(Slider.Direction direction = Slider.Direction.LeftToRight)
    {
        // Vertical sliders swap the two sizes, so the track is 400 long in every direction and the
        // same arithmetic serves all four.
        bool vertical = direction is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom;
        var s = ui.Add<Image>("slider", ui.Root, 0, 0, vertical ? 40 : 400, vertical ? 400 : 40).gameObject.AddComponent<Slider>();
        var fill = Stretched("Fill", Stretched("Fill Area", s.transform));
        var handle = GameObject.CreateUI("Handle", Stretched("Handle Slide Area", s.transform)).rectTransform!;
        // The 20 units lie along the track; across it the zero leaves the size to the anchors.
        handle.sizeDelta = vertical ? new Vector2(0, 20) : new Vector2(20, 0);
        handle.gameObject.AddComponent<Image>();
        s.direction = direction;
        s.fillRect = fill;
        s.handleRect = handle;
        return s;
    }

    /// <summary>
    /// The track runs from -200 to 200, so a press at 100 is (100 + 200) / 400 = 0.75 along it from
    /// the left, and 0.25 when counted from the right. At y -100 the share is 0.25 from the bottom
    /// and 0.75 from the top.
    /// </summary>
    [Theory]
    [InlineData(Slider.Direction.LeftToRight, 100, 0, 0.75f)]
    [InlineData(Slider.Direction.RightToLeft, 100, 0, 0.25f)]
    [InlineData(Slider.Direction.BottomToTop, 0, -100, 0.25f)]
    [InlineData(Slider.Direction.TopToBottom, 0, -100, 0.75f)]
    public void A_press_anywhere_on_a_slider_jumps_its_value_there(Slider.Direction direction, float x, float y, float expected)
    {
        var s = MakeSlider(direction);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        ui.Host.PointerDown(UIScene.Screen(x, y));
        ui.Host.Tick();
        Assert.Equal(expected, s.value, 4);
        // Exactly one event is expected: the jump must not be reported again by the tick that
        // handles the press.
        Assert.Equal(new[] { expected }, seen);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_moves_fill_and_handle()
    {
        var s = MakeSlider();
        s.minValue = 0;
        s.maxValue = 10;
        s.wholeNumbers = true;
        ui.Host.PointerDown(UIScene.Screen(100, 0));   // 0.75 of 10 = 7.5, whole: 8
        ui.Host.Tick();
        Assert.Equal(8, s.value);
        ui.Host.PointerMove(UIScene.Screen(-150, 5));   // 0.125 → 1.25 → 1; no drag threshold for sliders
        ui.Host.Tick();
        Assert.Equal(1, s.value);
        // The anchors follow the rounded value, 1 / 10, and not the pointer's raw share of 0.125.
        Assert.Equal(0.1f, s.fillRect!.anchorMax.X, 4);
        Assert.Equal(0.1f, s.handleRect!.anchorMin.X, 4);
        ui.Host.PointerUp(UIScene.Screen(-150, 5));
        ui.Host.Tick();
        ui.Host.PointerMove(UIScene.Screen(150, 0));    // released: nothing follows
        ui.Host.Tick();
        Assert.Equal(1, s.value);
    }

    [Fact]
    public void A_press_on_the_handle_keeps_the_grip_point()
    {
        var s = MakeSlider();
        s.value = 0.5f;
        // At value 0.5 the handle covers -10 to 10. A press at 5 would jump to 0.5125 if it were
        // treated as a press on the track. The grip offset of 5 is kept, so moving to 105 puts the
        // handle's centre at 100, which is 0.75.
        ui.Host.PointerDown(UIScene.Screen(5, 0));  // on the handle, 5 right of its centre
        ui.Host.Tick();
        Assert.Equal(0.5f, s.value, 4);
        ui.Host.PointerMove(UIScene.Screen(105, 0));
        ui.Host.Tick();
        Assert.Equal(0.75f, s.value, 4);
    }

    [Fact]
    public void An_uninteractable_slider_ignores_the_pointer()
    {
        var s = MakeSlider();
        s.interactable = false;
        // The same press gives 0.75 on an interactable slider, so a value of 0 shows it was
        // ignored.
        ui.Host.PointerDown(UIScene.Screen(100, 0));
        ui.Host.Tick();
        Assert.Equal(0, s.value);
    }

    /// <summary>A 600 × 80 bar with a handle a fifth of its length, centred (value 0.5).</summary>
    private Scrollbar MakeBar()
    {
        var bar = ui.Add<Image>("InputBar", ui.Root, 0, 0, 600, 80).gameObject.AddComponent<Scrollbar>();
        var handle = GameObject.CreateUI("Handle", Stretched("Sliding Area", bar.transform)).rectTransform!;
        // No size of its own: the handle's extent comes entirely from the anchors the scrollbar
        // sets from its size and value.
        handle.sizeDelta = Vector2.Zero;
        handle.gameObject.AddComponent<Image>();
        bar.handleRect = handle;
        bar.size = 0.2f;
        bar.value = 0.5f;
        return bar;
    }

    [Fact]
    public void Dragging_a_scrollbar_handle_moves_the_value_by_the_pointer_travel()
    {
        var bar = MakeBar();
        // The handle's start is value × (1 - size) = 0.5 × 0.8 = 0.4, so it covers 0.4 to 0.6 of
        // the bar, or -60 to 60 on the canvas.
        Assert.Equal(new Vector2(0.4f, 0), bar.handleRect!.anchorMin);
        var seen = new List<float>();
        bar.onValueChanged.AddListener(seen.Add);
        ui.Host.PointerDown(UIScene.Screen(10, 0));
        ui.Host.Tick();
        Assert.Empty(seen); // on the handle: no paging
        // Travel counts from the press point at 10, with nothing lost to a drag threshold: 60 /
        // 480 adds 0.125 and the next 60 adds the same again.
        ui.Host.PointerMove(UIScene.Screen(70, 0));
        ui.Host.Tick();
        ui.Host.PointerMove(UIScene.Screen(130, 0));
        ui.Host.Tick();
        // 120 of the 480 units the handle can travel.
        Assert.Equal(0.75f, bar.value, 4);
        Assert.Equal(new[] { 0.625f, 0.75f }, seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(0.6f, bar.handleRect.anchorMin.X, 4);
    }

    [Fact]
    public void Holding_a_press_beside_the_handle_pages_until_the_handle_is_under_it()
    {
        var bar = MakeBar();
        // The pointer sits at (250 + 300) / 600 = 0.917 of the bar. Each page adds 0.2: at value
        // 0.7 the handle covers 0.56 to 0.76 and misses the pointer, at 0.9 it reaches it and
        // paging stops.
        ui.Host.PointerDown(UIScene.Screen(250, 0));
        ui.Host.Tick();
        Assert.Equal(0.7f, bar.value, 4);
        ui.Host.Run(5);
        Assert.Equal(0.9f, bar.value, 4); // [0.72, 0.92] of the bar holds the pointer
    }

    [Fact]
    public void Toggles_flip_on_click_show_their_graphic_and_obey_their_group()
    {
        var group = UIScene.Box("group", ui.Root, 0, 0, 400, 100).gameObject.AddComponent<ToggleGroup>();
        // Builds a toggle under the group with its check mark as a child. The mark ignores the
        // pointer, so hits go to the toggle's own image.
        Toggle Make(string n, float x)
        {
            var t = ui.Add<Image>(n, group.transform, x, 0, 100, 100).gameObject.AddComponent<Toggle>();
            t.graphic = ui.Add<Image>(n + "/check", t.transform, 0, 0, 50, 50);
            t.graphic.raycastTarget = false;
            t.group = group;
            return t;
        }
        var a = Make("a", -100);
        var b = Make("b", 100);
        var log = new List<string>();
        a.onValueChanged.AddListener(v => log.Add($"a {v}"));
        b.onValueChanged.AddListener(v => log.Add($"b {v}"));
        ui.Host.Run(10); // the group starts with one on, fading its mark in
        Assert.True(a.isOn);
        Assert.Equal(1, a.graphic!.canvasRenderer.GetAlpha());
        Assert.Equal(0, b.graphic!.canvasRenderer.GetAlpha());
        // Drops anything logged while the group settled on its first toggle, so the list below
        // holds only what the clicks caused.
        log.Clear();

        ui.Click(100, 0);
        // The order matters here: the old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "a False", "b True" }, log);
        ui.Host.Run(10);
        Assert.Equal(0, a.graphic.canvasRenderer.GetAlpha(), 4);
        Assert.Equal(1, b.graphic.canvasRenderer.GetAlpha(), 4);

        ui.Click(100, 0);      // the only one on stays on
        Assert.True(b.isOn);
        Assert.Equal(2, log.Count);

        group.allowSwitchOff = true;
        ui.Click(100, 0);
        Assert.False(b.isOn);
        // The state changes but no "b True" follows in the log, which is the point of the silent
        // setter.
        b.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { "a False", "b True", "b False" }, log);
    }

    /// <summary>A 200 × 200 vertical scroll view at the centre over a 1000-high content.</summary>
    private (ScrollRect view, RectTransform content) MakeScroll(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        var view = ui.Add<Image>("Scroll", ui.Root, 0, 0, 200, 200).gameObject.AddComponent<ScrollRect>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("Content", view.transform).rectTransform!;
        // Anchors and pivot at the top edge make `anchoredPosition.Y` the distance scrolled down
        // from the top. It rests between 0 and 1000 - 200 = 800.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        view.content = content;
        view.horizontal = false;
        view.movementType = movement;
        ui.Host.Tick();
        return (view, content);
    }

    /// <summary>
    /// Moves in equal steps with a tick after each, so the scroll view sees steady motion and can
    /// work out a velocity. The pointer is left down at `toY`; the caller releases it when the test
    /// needs that.
    /// </summary>
    private void Drag(float x, float fromY, float toY, int steps)
    {
        ui.Host.PointerDown(UIScene.Screen(x, fromY));
        ui.Host.Tick();
        for (int i = 1; i <= steps; i++)
        {
            ui.Host.PointerMove(UIScene.Screen(x, fromY + (toY - fromY) * i / steps));
            ui.Host.Tick();
        }
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_a_button_under_the_finger_does_not_click()
    {
        var (_, content) = MakeScroll();
        var clicks = new List<string>();
        ui.Button("row", content, 0, -50, 200, 100, clicks); // near the top of the content
        Drag(0, 0, 100, 5);
        // Moved by the travel after the drag began (the first 20-pixel step crossed the threshold).
        Assert.Equal(80, content.anchoredPosition.Y, 3);
        ui.Host.PointerUp(UIScene.Screen(0, 100));
        ui.Host.Tick();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Let_go_while_moving_the_content_coasts_and_slows_down()
    {
        var (view, content) = MakeScroll();
        Drag(0, -80, 80, 8);
        // Read before the release, so the later comparison measures coasting alone and not the
        // drag.
        float atRelease = content.anchoredPosition.Y;
        ui.Host.PointerUp(UIScene.Screen(0, 80));
        ui.Host.Tick();
        float v0 = view.velocity.Y;
        Assert.True(v0 > 100, $"velocity {v0}");
        ui.Host.Run(30);
        Assert.True(content.anchoredPosition.Y > atRelease + 50);
        Assert.True(view.velocity.Y < v0 * 0.5f);
    }

    // Let go of a fling far from either end: it coasts on and loses speed at the deceleration rate per
    // second, every frame a little slower, never faster.
    [Theory]
    [InlineData(0.135f)]
    [InlineData(0.5f)]
    public void A_fling_slows_by_the_deceleration_rate_each_second(float rate)
    {
        var (view, content) = MakeScroll();
        // The far end moves from 800 to 19800, so the content cannot reach it during the second
        // measured and only the deceleration affects the speed.
        content.sizeDelta = new Vector2(0, 20000);
        view.decelerationRate = rate;
        Drag(0, -80, 80, 8);
        ui.Host.PointerUp(UIScene.Screen(0, 80));
        ui.Host.Tick();
        float v0 = view.velocity.Y, speed = v0, at = content.anchoredPosition.Y;
        Assert.True(v0 > 100, $"velocity {v0}");
        // Sixty ticks of 1/60 s make one second, after which the remaining share of the starting
        // speed must equal the rate itself, to two decimals.
        for (int frame = 0; frame < 60; frame++)
        {
            ui.Host.Tick(1f / 60);
            Assert.True(view.velocity.Y < speed, $"frame {frame}: {view.velocity.Y} after {speed}");
            Assert.True(content.anchoredPosition.Y > at);
            speed = view.velocity.Y;
            at = content.anchoredPosition.Y;
        }
        Assert.Equal(rate, speed / v0, 2);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void Past_the_end_the_content_springs_back_or_stops(ScrollRect.MovementType movement)
    {
        var (_, content) = MakeScroll(movement);
        Drag(0, 0, -300, 10); // pull the top edge down, 290 past it
        // Negative means the content's top edge hangs below the view's. It is read while the
        // pointer is still down, because after the release both movement types must end at 0.
        float pulled = content.anchoredPosition.Y;
        if (movement == ScrollRect.MovementType.Clamped) Assert.Equal(0, pulled, 3);
        else Assert.Equal(-85.2f, pulled, 1); // rubber band: 270 of pointer travel pull it 85 past the edge
        ui.Host.PointerUp(UIScene.Screen(0, -300));
        ui.Host.Tick();
        ui.Host.Run(60);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_linked_scrollbar_shows_and_sets_the_position()
    {
        var (view, content) = MakeScroll(ScrollRect.MovementType.Clamped);
        var bar = ui.Add<Image>("bar", ui.Root, 150, 0, 20, 200).gameObject.AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.BottomToTop;
        var handle = GameObject.CreateUI("Handle", Stretched("Sliding Area", bar.transform)).rectTransform!;
        handle.sizeDelta = Vector2.Zero;
        bar.handleRect = handle;
        view.verticalScrollbar = bar;
        view.scrollSensitivity = 40;
        ui.Host.Tick();
        // The bar's size is the visible share, 200 / 1000.
        Assert.Equal(0.2f, bar.size, 4);
        Assert.Equal(1, bar.value, 4); // at the top

        // The pointer is placed over the view so the wheel reaches it. Two notches down at
        // sensitivity 40 scroll 80 of the 800 units, which takes the bar from 1 to 1 - 80 / 800 =
        // 0.9.
        ui.Host.Inject(new Salvo.Engine.Input.InputSnapshot(UIScene.Screen(0, 0), false, false, false, 0, 0, 0, ScrollDelta: -2));
        ui.Host.Tick();
        Assert.Equal(80, content.anchoredPosition.Y, 3);
        Assert.Equal(0.9f, bar.value, 3);

        // The link works both ways: half of 800 is 400, and normalized position 0 is the bottom,
        // at 800.
        bar.value = 0.5f;
        Assert.Equal(400, content.anchoredPosition.Y, 2);
        view.verticalNormalizedPosition = 0;
        Assert.Equal(800, content.anchoredPosition.Y, 2);
        Assert.Equal(0, view.normalizedPosition.Y, 3);
    }
}
