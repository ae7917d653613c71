/*
 * Checks how pointer input finds a UI object and which events that object receives. Positions are
 * given in canvas units around the centre, and UIScene.Screen turns them into screen pixels. The
 * Host pointer calls set the input and the following Tick delivers it, so a press, a move and a
 * release each need their own tick; ui.Click covers a whole click. Results are collected as names
 * in a list, either by buttons that add their name when clicked or by recorder components, and the
 * list is then compared with the expected order.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class EventSystemTests
{
    private readonly UIScene ui = new();
    /// <summary>
    /// Shared by the buttons of one test, so it shows the order of clicks as well as who got them.
    /// xUnit makes a new instance, and so an empty list, for every test case.
    /// </summary>
    private readonly List<string> clicks = new();

    /// <summary>Records every pointer event it gets, by name.</summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Can be replaced, so that several recorders write into one list and the order of events
        /// between objects can be checked.
        /// </summary>
        public List<string> Log = new();
        public void OnPointerEnter(PointerEventData e) => Log.Add($"{name}.enter");
        public void OnPointerExit(PointerEventData e) => Log.Add($"{name}.exit");
        public void OnPointerDown(PointerEventData e) => Log.Add($"{name}.down");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{name}.up");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{name}.click");
    }

    [Fact]
    public void Later_siblings_and_deeper_children_take_the_pointer()
    {
        ui.Button("under", ui.Root, 0, 0, 200, 200, clicks);
        var over = ui.Button("over", ui.Root, 50, 0, 200, 200, clicks);
        ui.Button("child", over.transform, 0, 0, 40, 40, clicks);
        ui.Click(-80, 0);  // only the first button there
        ui.Click(120, 0);  // both buttons overlap; the later sibling is on top
        ui.Click(50, 0);   // inside the later button's child
        // Horizontally "under" covers -100 to 100, "over" -50 to 150 and "child" 30 to 70. The
        // point 50 lies in all three, and the child, drawn last, takes the click.
        Assert.Equal(new[] { "under", "over", "child" }, clicks);
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_or_are_inactive_let_the_pointer_through()
    {
        ui.Button("under", ui.Root, 0, 0, 200, 200, clicks);
        var label = ui.Add<Image>("label", ui.Root, 0, 0, 200, 200);
        label.raycastTarget = false;
        var hidden = ui.Button("hidden", ui.Root, 0, 0, 200, 200, clicks);
        hidden.gameObject.SetActive(false);
        var disabledImage = ui.Button("disabledImage", ui.Root, 0, 0, 200, 200, clicks);
        // The button component itself stays enabled. Without an enabled graphic there is nothing
        // to hit, so the click goes on to the one below.
        disabledImage.GetComponent<Image>()!.enabled = false;
        ui.Click(0, 0);
        Assert.Equal(new[] { "under" }, clicks);
        // The pointer still rests at (0, 0) after the click, over "under". At (300, 300) it is
        // outside that button's 200 × 200 area.
        Assert.True(ui.Events.IsPointerOverGameObject());
        ui.Host.PointerMove(UIScene.Screen(300, 300));
        ui.Host.Tick();
        Assert.False(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Higher_canvas_sorting_order_wins_whatever_the_creation_order()
    {
        var top = GameObject.CreateUI("TopCanvas").AddComponent<Canvas>();
        top.gameObject.AddComponent<CanvasScaler>();
        top.sortingOrder = 10;
        ui.Button("onTop", top.transform, 0, 0, 100, 100, clicks);
        var low = GameObject.CreateUI("LowCanvas").AddComponent<Canvas>();
        low.gameObject.AddComponent<CanvasScaler>();
        // This canvas and its button are created after the top one, yet its lower order keeps it
        // from getting either click.
        low.sortingOrder = -1;
        ui.Button("below", low.transform, 0, 0, 100, 100, clicks);
        ui.Button("base", ui.Root, 0, 0, 100, 100, clicks);
        ui.Click(0, 0);
        // The new order has to count for the very next click. At -5 the top canvas falls below
        // both others, and the scene's own canvas wins.
        top.sortingOrder = -5;
        ui.Click(0, 0);
        Assert.Equal(new[] { "onTop", "base" }, clicks);
    }

    [Fact]
    public void Canvas_groups_pass_the_pointer_through_or_lock_their_buttons()
    {
        ui.Button("under", ui.Root, 0, 0, 200, 200, clicks);
        var panel = UIScene.Box("panel", ui.Root, 0, 0, 400, 400);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var inner = UIScene.Box("inner", panel, 0, 0, 400, 400);
        var nested = inner.gameObject.AddComponent<CanvasGroup>();
        ui.Button("over", inner, 0, 0, 200, 200, clicks);

        group.blocksRaycasts = false;
        // The outer group's setting reaches "over" through the inner group, so the click lands on
        // "under".
        ui.Click(0, 0);
        nested.ignoreParentGroups = true; // the inner group no longer inherits the pass-through
        ui.Click(0, 0);
        nested.ignoreParentGroups = false;
        group.blocksRaycasts = true;
        group.interactable = false;   // still hit, so it still hides the button below
        ui.Click(0, 0);
        // Three clicks give two names: the last one is taken by the locked "over", which neither
        // clicks nor passes it on.
        Assert.Equal(new[] { "under", "over" }, clicks);
    }

    [Fact]
    public void An_uninteractable_button_takes_the_press_but_does_not_click()
    {
        ui.Button("under", ui.Root, 0, 0, 200, 200, clicks);
        var locked = ui.Button("locked", ui.Root, 0, 0, 100, 100, clicks);
        locked.interactable = false;
        ui.Click(0, 0);
        // "under" lies beneath the same point, so an empty list also shows that the press did not
        // fall through to it.
        Assert.Empty(clicks);
        locked.interactable = true;
        ui.Click(0, 0);
        Assert.Equal(new[] { "locked" }, clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_object()
    {
        var a = ui.Add<Image>("a", ui.Root, -100, 0, 100, 100).gameObject.AddComponent<Recorder>();
        var b = ui.Add<Image>("b", ui.Root, 100, 0, 100, 100).gameObject.AddComponent<Recorder>();
        // Both recorders write to one list from here on; without this, the order of a.exit and
        // b.enter could not be compared.
        b.Log = a.Log;
        var log = a.Log;
        ui.Host.PointerDown(UIScene.Screen(-100, 0));
        ui.Host.Tick();
        ui.Host.PointerMove(UIScene.Screen(100, 0));
        ui.Host.Tick();
        ui.Host.PointerUp(UIScene.Screen(100, 0));
        ui.Host.Tick();
        // The release goes to the object that was pressed, even though the pointer is now over b.
        // Neither object gets a click, and b gets no up.
        Assert.Equal(new[] { "a.enter", "a.down", "a.exit", "b.enter", "a.up" }, log);
        log.Clear();
        ui.Click(100, 0);
        // There is no b.enter because the pointer was already over b when the log was cleared.
        Assert.Equal(new[] { "b.down", "b.up", "b.click" }, log);
    }

    /// <summary>A draggable panel (a scrolling list) that writes its drag into a shared log.</summary>
    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// The drag test hands this list to the button's recorder too, so that both write to one
        /// log.
        /// </summary>
        public List<string> Log = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add($"{name}.begin");
        /// <summary>
        /// Writes nothing, so the log does not depend on how many moves a drag takes.
        /// </summary>
        public void OnDrag(PointerEventData e) { }
        public void OnEndDrag(PointerEventData e) => Log.Add($"{name}.end");
    }

    // A press on a button inside a draggable list: a small wobble is still a click, but once the pointer
    // has moved 10 pixels from where it pressed it is a drag, the button lets go at once, and the release
    // (still over the button) clicks nothing.
    [Theory]
    [InlineData(0, 0, 1, false)]
    [InlineData(9, 0, 3, false)]
    [InlineData(7, 7, 1, false)]   // 9.9 pixels
    [InlineData(0, -9, 9, false)]
    [InlineData(6, 8, 1, true)]    // exactly 10
    [InlineData(0, 30, 3, true)]
    [InlineData(-40, 0, 4, true)]
    public void A_press_becomes_a_drag_past_ten_pixels_and_the_drag_takes_it_from_the_button(int dx, int dy, int steps, bool drags)
    {
        // The list handles drags but not presses, and the button the reverse. A press on the
        // button must therefore find its drag handler further up the hierarchy.
        var list = UIScene.Box("list", ui.Root, 0, 0, 400, 400).gameObject.AddComponent<DragRecorder>();
        var button = ui.Add<Image>("button", list.transform, 0, 0, 200, 200).gameObject.AddComponent<Recorder>();
        button.Log = list.Log;
        var log = list.Log;
        ui.Host.PointerDown(UIScene.Screen(0, 0));
        ui.Host.Tick();
        for (int i = 1; i <= steps; i++)
        {
            // Divides the way into equal steps that end exactly at (dx, dy). The distance counts
            // from the press and not from the last frame: -40 in 4 steps reaches 10 on the first,
            // while -9 in 9 steps stays a click.
            ui.Host.PointerMove(UIScene.Screen(dx * i / (float)steps, dy * i / (float)steps));
            ui.Host.Tick();
        }
        // Checked before the release: the button has already had its up, right after the list's
        // begin.
        if (drags) Assert.Equal(new[] { "button.down", "list.begin", "button.up" }, Presses(log));
        ui.Host.PointerUp(UIScene.Screen(dx, dy));
        ui.Host.Tick();
        var expected = drags
            ? new[] { "button.down", "list.begin", "button.up", "list.end" }
            : new[] { "button.down", "button.up", "button.click" };
        // In a drag the release adds list.end and nothing for the button, so there is no second up
        // and no click.
        Assert.Equal(expected, Presses(log));
    }

    /// <summary>
    /// Drops enter and exit, since hovering also writes to the log and the drag cases compare
    /// presses and drags alone.
    /// </summary>
    private static IEnumerable<string> Presses(List<string> log) => log.Where(e => !e.EndsWith(".enter") && !e.EndsWith(".exit")).ToArray();

    [Fact]
    public void Events_bubble_to_the_nearest_handler_above_the_hit_graphic()
    {
        var button = ui.Button("button", ui.Root, 0, 0, 200, 100, clicks);
        var icon = ui.Add<Image>("icon", button.transform, -50, 0, 40, 40);
        ui.Add<Image>("label", icon.transform, 0, 0, 20, 20);
        // The label is the graphic that is hit. Neither it nor the icon handles clicks, so the
        // event climbs two levels to the button.
        ui.Click(-50, 0);
        Assert.Equal(new[] { "button" }, clicks);
    }

    [Fact]
    public void Masks_clip_hits_outside_their_rectangle()
    {
        ui.Button("under", ui.Root, 0, 0, 600, 600, clicks);
        var viewport = UIScene.Box("viewport", ui.Root, 0, 0, 200, 200);
        viewport.gameObject.AddComponent<RectMask2D>();
        ui.Button("row", viewport, 0, 0, 200, 400, clicks); // sticks out above and below
        ui.Click(0, 50);
        ui.Click(0, 150);
        // The row reaches 200 units above the centre but the mask stops at 100. At 150 the row is
        // cut away, and the click goes to the button behind it.
        Assert.Equal(new[] { "row", "under" }, clicks);
    }

    [Fact]
    public void A_pointer_down_trigger_and_enter_exit_follow_the_pointer()
    {
        var log = new List<string>();
        var bar = ui.Add<Image>("bar", ui.Root, 0, -400, 600, 80);
        var trigger = bar.gameObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerEnter, _ => log.Add("enter"));
        // The listener receives a general event type, so the cast is needed to read the position.
        // It is in screen pixels: 360 + 100 = 460.
        trigger.AddListener(EventTriggerType.PointerDown, d => log.Add($"down {((PointerEventData)d).position.X}"));
        trigger.AddListener(EventTriggerType.PointerUp, _ => log.Add("up"));
        trigger.AddListener(EventTriggerType.PointerExit, _ => log.Add("exit"));
        ui.Host.PointerDown(UIScene.Screen(100, -400));
        ui.Host.Tick();
        ui.Host.PointerUp(UIScene.Screen(100, -400));
        ui.Host.Tick();
        ui.Host.PointerMove(UIScene.Screen(100, 0));
        ui.Host.Tick();
        // The pointer had not been over the bar before, so the tick that delivers the press sends
        // enter first.
        Assert.Equal(new[] { "enter", "down 460", "up", "exit" }, log);
    }

    [Fact]
    public void A_click_is_handled_before_the_frame_s_Update()
    {
        var order = new List<string>();
        var watcher = new GameObject("watcher").AddComponent<UpdateProbe>();
        watcher.Seen = order;
        var b = ui.Button("b", ui.Root, 0, 0, 100, 100);
        b.onClick.AddListener(() => order.Add("click"));
        ui.Host.Tick();
        // Removes what the first frame wrote, so the list holds just the press frame and the
        // release frame.
        order.Clear();
        ui.Host.PointerDown(UIScene.Screen(0, 0));
        ui.Host.Tick();
        ui.Host.PointerUp(UIScene.Screen(0, 0));
        ui.Host.Tick();
        // The press frame gives one update. In the release frame the click comes first, so game
        // code in Update already sees its effect.
        Assert.Equal(new[] { "update", "click", "update" }, order);
    }

    [Fact]
    public void A_button_tints_its_graphic_for_hover_press_and_disabled()
    {
        var b = ui.Button("b", ui.Root, 0, 0, 100, 100);
        var img = b.GetComponent<Image>()!;
        img.color = new Salvo.Engine.Rendering.Color(1, 0, 0, 1);
        var colors = b.colors;
        Salvo.Engine.Rendering.Color Tint()
        {
            // Ten frames let the running fade finish, so the colour read back is the final tint
            // and not one on the way to it.
            ui.Host.Run(10); // fades take a tenth of a second
            return img.canvasRenderer.GetColor();
        }
        ui.Host.PointerMove(UIScene.Screen(0, 0));
        Assert.Equal(colors.highlightedColor, Tint());
        ui.Host.PointerDown(UIScene.Screen(0, 0));
        Assert.Equal(colors.pressedColor, Tint());
        ui.Host.PointerMove(UIScene.Screen(300, 0)); // still held: stays pressed
        Assert.Equal(colors.pressedColor, Tint());
        ui.Host.PointerUp(UIScene.Screen(300, 0));
        // Released away from the button, it returns to the normal colour and not to the
        // highlighted one.
        Assert.Equal(colors.normalColor, Tint());
        // The group sits on the button's parent and b.interactable is not touched, so the tint
        // must follow the state inherited from above.
        b.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Assert.Equal(colors.disabledColor, Tint());
        // The game's own colour is kept; the tint multiplies into what is drawn.
        var drawn = ui.Build()[0].Color;
        Assert.Equal(new Salvo.Engine.Rendering.Color(1, 0, 0, 1), img.color);
        Assert.Equal(colors.disabledColor.r, drawn.r, 4);
        // Drawn colour is graphic colour times tint: green stays 0 whatever the tint, while red
        // and alpha, both 1 on the image, show the tint's own values.
        Assert.Equal(0, drawn.g, 4);
        Assert.Equal(colors.disabledColor.a, drawn.a, 4);
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_pointer_keeps_working()
    {
        var b = ui.Button("b", ui.Root, 0, 0, 100, 100, clicks);
        // Added after the listener that records the name, so the name is already in the list when
        // this one throws.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Click(0, 0);
        ui.Click(0, 0);
        Assert.Equal(new[] { "b", "b" }, clicks);
        // One line per click: the exception is caught and logged each time, and the second click
        // still reaches the button.
        Assert.Equal(2, ui.Host.Log.Lines.Count(e => e.Message.Contains("boom")));
    }

    private sealed class UpdateProbe : Behaviour
    {
        /// <summary>
        /// Replaced by the test's own list, so that updates and clicks land in one sequence.
        /// </summary>
        public List<string> Seen = new();
        protected internal override void Update() => Seen.Add("update");
    }
}
