/*
 * Drives keyboard and pad focus through a headless UI scene and checks where it lands. Each test
 * places buttons by canvas coordinates, sends input through the private key helper or the scene's
 * click, then compares the focused object's name and the list of click names the buttons append
 * to. xUnit builds a new instance per test, so the scene and the click list start fresh each time.
 */
using Salvo.Engine.Input;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

/// <summary>The keys' and pad's way through any set of buttons, with nothing written for it by the buttons' owner.</summary>
public class KeyNavigationTests
{
    private readonly UIScene ui = new();
    private readonly List<string> clicks = new();

    /// <summary>
    /// Records both outcomes in one list, so a test can check the order of presses and refusals as
    /// well as their text. It takes effect once set as the world's `IUIFeedback` service.
    /// </summary>
    private sealed class Feedback : IUIFeedback
    {
        public readonly List<string> Said = new();
        public void Pressed(Selectable widget) => Said.Add("click " + widget.name);
        public void Refused(Selectable widget) => Said.Add($"refused {widget.name}: {widget.disabledReason}");
    }

    private string? Focus => ui.Events.currentSelectedGameObject?.name;

    /// <summary>
    /// A queued key is only acted on by a tick, so the two go together; asserting before the tick
    /// would read the old focus.
    /// </summary>
    private void Press(KeyCode key)
    {
        ui.Host.PressKey(key);
        ui.Host.Tick();
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_tab_reads_in_order_and_enter_presses()
    {
        // A row of three above one wide button.
        ui.Button("left", ui.Root, -200, 200, 150, 100, clicks);
        ui.Button("middle", ui.Root, 0, 200, 150, 100, clicks);
        ui.Button("right", ui.Root, 200, 200, 150, 100, clicks);
        ui.Button("below", ui.Root, 0, -100, 500, 100, clicks);
        ui.Host.Tick();
        Assert.Null(Focus);
        Assert.False(ui.Events.focusVisible);

        Press(KeyCode.DownArrow);   // nothing focused: the first in reading order
        Assert.Equal("left", Focus);
        Assert.True(ui.Events.focusVisible);
        Press(KeyCode.RightArrow);
        Press(KeyCode.RightArrow);
        Assert.Equal("right", Focus);
        Press(KeyCode.RightArrow);  // nothing further that way: the focus stays
        Assert.Equal("right", Focus);
        Press(KeyCode.DownArrow);
        Assert.Equal("below", Focus);
        Press(KeyCode.Tab);         // past the last, Tab starts over
        Assert.Equal("left", Focus);
        // Shift is held across the Tab press and released before later presses. Going back from
        // the first button wraps round to the last.
        ui.Host.HoldKey(KeyCode.LeftShift, true);
        Press(KeyCode.Tab);
        ui.Host.HoldKey(KeyCode.LeftShift, false);
        Assert.Equal("below", Focus);

        Press(KeyCode.Return);
        Press(KeyCode.JoystickButton0);
        Assert.Equal(new[] { "below", "below" }, clicks);

        // The pointer takes over: the focus goes until the keys are used again.
        ui.Host.PointerMove(UIScene.Screen(300, -500));
        ui.Host.Tick();
        Assert.Null(Focus);
    }

    [Fact]
    public void A_popup_over_the_buttons_keeps_the_focus_inside_it_and_gives_it_back_when_it_closes()
    {
        ui.Button("under", ui.Root, 0, 0, 200, 100, clicks);
        Press(KeyCode.Tab);
        Assert.Equal("under", Focus);

        // Nothing marks this box as a popup. What sets it apart is the later, full-canvas image
        // inside it, which covers "under", while "ok" at y -300 does not overlap that button.
        var popup = UIScene.Box("popup", ui.Root, 0, 0, 720, 1280);
        ui.Add<Image>("dim", popup, 0, 0, 720, 1280);
        ui.Button("ok", popup, 0, -300, 200, 100, clicks);
        // One tick without any key is enough to move the focus off the covered button.
        ui.Host.Tick();
        Assert.Equal("ok", Focus);
        Press(KeyCode.UpArrow);
        Press(KeyCode.Tab);
        Assert.Equal("ok", Focus);

        popup.gameObject.SetActive(false);
        ui.Host.Tick();
        Assert.Equal("under", Focus);
    }

    [Fact]
    public void A_greyed_button_pressed_by_the_keys_says_why_and_does_nothing()
    {
        var feedback = new Feedback();
        ui.Host.World.Services.Set<IUIFeedback>(feedback);
        var buy = ui.Button("buy", ui.Root, 0, 0, 200, 100, clicks);
        buy.interactable = false;
        buy.disabledReason = "not enough gold";
        Press(KeyCode.Tab);
        Press(KeyCode.Return);
        // The pointer is refused the same way as Return, hence two identical entries and still no
        // click.
        ui.Click(0, 0);
        Assert.Empty(clicks);
        Assert.Equal(new[] { "refused buy: not enough gold", "refused buy: not enough gold" }, feedback.Said);

        buy.interactable = true;
        ui.Click(0, 0);
        Assert.Equal("click buy", feedback.Said[^1]);
    }

    [Fact]
    public void Where_the_arrows_belong_to_play_they_do_not_move_the_focus_and_a_tabbed_press_is_for_once()
    {
        ui.Events.arrowNavigation = false;
        ui.Button("pause", ui.Root, 0, 500, 100, 100, clicks);
        Press(KeyCode.LeftArrow);
        Assert.Null(Focus);
        Press(KeyCode.Tab);
        Assert.Equal("pause", Focus);
        // Space presses the tabbed button and then drops the focus, so a second Space would not
        // press it again.
        Press(KeyCode.Space);
        Assert.Equal(new[] { "pause" }, clicks);
        Assert.Null(Focus);
        // The key was the interface's: play does not see it as well.
        Assert.False(ui.Host.World.Input.Current.IsPressed(KeyCode.Space));
    }
}
