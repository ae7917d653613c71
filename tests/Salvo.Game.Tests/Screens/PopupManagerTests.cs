/*
 * Drives the popup manager with three bare popups whose templates are registered under the
 * manager's resource path, so stacking, caching and parenting are seen without real layouts.
 * TestPopup counts the calls it receives, which tells a reused popup from a new one and a shown
 * one from a closed one. The last two tests use the real message box and fade widget. xUnit makes
 * a new instance of the class for each test, so each starts with its own host.
 */
using Salvo.Engine.Hosting;
using Salvo.Engine.UI;
using Salvo.Game.Screens;

namespace Salvo.Game.Tests.Screens;

public class PopupManagerTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists when Register adds
    /// the templates to it.
    /// </summary>
    private readonly HeadlessHost host = new GameWorld(new GameWorld.Options { PopupRoots = true, GameManager = false }).Host;

    public PopupManagerTests()
    {
        Register("Under", modal: true);
        Register("Over", modal: true);
        Register("Hud", modal: false);
    }

    private sealed class TestPopup : UIPopup
    {
        public int Shows, Awakes, Languages, Refreshes;
        public override void OnAwake() => Awakes++;
        public override void OnShow() => Shows++;
        public override void Refresh() => Refreshes++;
        public override void ChangeLanguage() => Languages++;
        public override void OnBack() => Close();
    }

    /// <summary>
    /// The builder runs when the popup is made, not at registration. The modal flag it sets decides
    /// which root the popup is parented to.
    /// </summary>
    private void Register(string name, bool modal) =>
        host.World.Resources.Register(UIPopupManager.PopupPath + name, new Template(name, root =>
        {
            UIBuilder.On(root).Stretch();
            root.AddComponent<TestPopup>().IsModal = modal;
        }) { IsUI = true });

    /// <summary>
    /// Passes an array even when there are no arguments, so a test that needs the form without
    /// arguments calls the manager directly.
    /// </summary>
    private static TestPopup Show(string name, params object?[] args) => (TestPopup)UIPopupManager.Get.Show(name, args)!;

    [Fact]
    public void Popups_stack_in_show_order_and_closing_the_top_uncovers_the_one_below_unchanged()
    {
        var under = Show("Under", 1);
        var over = Show("Over");
        Assert.Same(over, UIPopupManager.Get.ActiveModalPopup());
        over.Close();
        Assert.Same(under, UIPopupManager.Get.ActiveModalPopup());
        // Under keeps the arguments of its own show; Over, shown with none, did not replace them.
        Assert.Equal(new object?[] { 1 }, under.GetArgs());
        Assert.True(under.gameObject.activeSelf);
        Assert.False(over.gameObject.activeSelf);
        // Shown again from the cache: made once, shown twice.
        var again = Show("Over");
        Assert.Same(over, again);
        Assert.Equal((1, 2), (over.Awakes, over.Shows));
    }

    [Fact]
    public void Showing_a_listed_popup_with_arguments_does_not_list_it_twice_but_without_arguments_does()
    {
        Show("Under", 1);
        Show("Under", 2);
        Assert.Single(UIPopupManager.Get.ShownPopups);
        UIPopupManager.Get.Show("Under");
        Assert.Equal(2, UIPopupManager.Get.ShownPopups.Count);
    }

    [Fact]
    public void Closing_the_in_game_popups_leaves_modal_ones_and_parents_each_under_its_root()
    {
        var under = Show("Under");
        var hud = Show("Hud");
        // The roots' names run the other way: a modal popup goes under UIPopupRoot and the
        // non-modal Hud under UIModalRoot.
        Assert.Same(UIPopupManager.Get.UIPopupRoot!.transform, under.transform.parent);
        Assert.Same(UIPopupManager.Get.UIModalRoot!.transform, hud.transform.parent);
        // In spite of its name, this closes the non-modal popup and leaves the modal one listed.
        UIPopupManager.Get.AllCloseActiveModalPopup();
        Assert.Equal(new UIPopup[] { under }, UIPopupManager.Get.ShownPopups);
    }

    [Fact]
    public void Language_change_reaches_every_cached_popup_and_refresh_every_shown_one()
    {
        var under = Show("Under");
        var over = Show("Over");
        over.Close();
        UIPopupManager.Get.ChageLanguage();
        UIPopupManager.Get.AllRefresh();
        Assert.Equal((2, 1), (under.Languages, over.Languages)); // shown ones hear it twice
        // Over is closed but still cached, so it heard the language change once, while the refresh
        // goes only to popups that are shown.
        Assert.Equal((1, 0), (under.Refreshes, over.Refreshes));
    }

    [Fact]
    public void A_name_without_a_layout_shows_nothing_and_hiding_unknown_names_is_harmless()
    {
        Assert.Null(UIPopupManager.Get.Show("UI_Nothing"));
        Assert.Null(UIPopupManager.Get.Show("UI_Nothing", new object?[] { 1 }));
        UIPopupManager.Get.Hide("UI_Nothing");
        UIPopupManager.Get.DestroyUI("UI_Nothing");
        Assert.Empty(UIPopupManager.Get.ShownPopups);
    }

    [Fact]
    public void A_message_shown_twice_runs_only_the_second_callback()
    {
        int first = 0, second = 0;
        MessageBox.Show("a", () => first++, "OK");
        MessageBox.Show("b", () => second++, "OK");
        var message = (UIMessage)UIPopupManager.Get.ActiveModalPopup()!;
        // Both messages use one popup object, so a listener left over from the first would make
        // this count (1, 1). button_03 is the only button of a one-button message, and button_01
        // stays hidden.
        message.transform.Find("button_03")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal((0, 1), (first, second));
        Assert.Equal("b", message.MessageText);
        Assert.False(message.transform.Find("button_01")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_fade_runs_its_handler_while_dark_and_ends_after_its_timings()
    {
        float? ranAt = null;
        var fade = UIFadeWidget.Instance!;
        fade.StartFadeInOut(() => ranAt = Engine.Core.Time.time);
        Assert.True(fade.IsIng);
        // At 1.4 s the handler has run at about 0.6 s and the fade back is still going. The range
        // leaves room for a frame or two of 0.01 s.
        host.RunSeconds(1.4f, 0.01f);
        Assert.InRange(ranAt!.Value, 0.59f, 0.62f);
        Assert.True(fade.IsIng);
        // 0.6 s dark, 0.4 s wait, 0.5 s fade back: done after 1.5 s.
        host.RunSeconds(0.15f, 0.01f);
        Assert.False(fade.IsIng);
        Assert.False(fade.gameObject.activeSelf);
    }
}
