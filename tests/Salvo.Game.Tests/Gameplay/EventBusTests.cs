/*
 * Checks in which order the event bus delivers to its listeners, how event names are looked up,
 * how layer masks are computed and when a popup is subscribed. In the delivery tests each Listener
 * writes "name:event" into one shared list, so a single comparison covers both who was called and
 * in what order. xUnit creates the class anew for every test, so that list starts empty, while the
 * bus itself is reached through the static EventManager.Get.
 */
using Salvo.Engine.Hosting;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Gameplay;

public class EventBusTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = new();

    private sealed class Listener(string name, List<string> heard, Action<Listener, GameEventType>? onEvent = null) : IEventListener
    {
        public void OnHandleEvent(GameEventType eventType, EventArgList args)
        {
            // Logged before the callback runs, so a listener that throws is still recorded, and
            // one that sends again appears ahead of the calls it causes.
            heard.Add($"{name}:{eventType}");
            onEvent?.Invoke(this, eventType);
        }
    }

    [Fact]
    public void A_listener_that_removes_itself_keeps_the_current_send_going_and_misses_the_next()
    {
        var bus = EventManager.Get;
        // Stands first in the list, so its removal happens mid-walk with b still to come; b must
        // not be skipped.
        var a = new Listener("a", heard, (self, _) => bus.RemoveEventListener(self));
        var b = new Listener("b", heard);
        bus.AddEventListener(a);
        bus.AddEventListener(b);
        bus.SendGameEvent(GameEventType.EndTurn);
        Assert.False(bus.Contains(a));
        bus.SendGameEvent(GameEventType.HideBtns);
        Assert.Equal(new[] { "a:EndTurn", "b:EndTurn", "b:HideBtns" }, heard);
    }

    [Fact]
    public void A_listener_added_during_a_send_is_first_called_by_the_next_send_even_a_nested_one()
    {
        var bus = EventManager.Get;
        var late = new Listener("late", heard);
        var outer = new Listener("outer", heard, (_, e) =>
        {
            // Outer also hears the nested HideBtns; without this guard it would send again from
            // there and recurse without end.
            if (e != GameEventType.EndTurn) return;
            bus.AddEventListener(late);
            // Counts as registered at once, although no send has reached it yet.
            Assert.True(bus.Contains(late));
            bus.SendGameEvent(GameEventType.HideBtns); // nested: delivered completely before the outer walk goes on
        });
        var after = new Listener("after", heard);
        bus.AddEventListener(outer);
        bus.AddEventListener(after);
        bus.SendGameEvent(GameEventType.EndTurn);
        // The nested send merged it into the list, and the outer walk reads the list's length anew.
        Assert.Equal(new[] { "outer:EndTurn", "outer:HideBtns", "after:HideBtns", "late:HideBtns", "after:EndTurn", "late:EndTurn" }, heard);
    }

    [Fact]
    public void Registering_twice_keeps_one_entry_and_a_failing_listener_does_not_stop_the_rest()
    {
        var bus = EventManager.Get;
        // Registered ahead of good, so the exception has to be contained by the bus for good to be
        // reached and for the send to return.
        var bad = new Listener("bad", heard, (_, _) => throw new InvalidOperationException("listener broke"));
        var good = new Listener("good", heard);
        bus.AddEventListener(bad);
        bus.AddEventListener(good);
        bus.AddEventListener(good);
        bus.SendGameEvent(GameEventType.EndTurn);
        Assert.Equal(new[] { "bad:EndTurn", "good:EndTurn" }, heard);
    }

    [Fact]
    public void Event_names_map_to_their_numbers_exactly()
    {
        Assert.Equal(2000, (int)EventManager.GetGameEventFromString("EndTurn"));
        // The lookup is case-sensitive, and an unknown name yields -1 instead of throwing.
        Assert.Equal(-1, (int)EventManager.GetGameEventFromString("endturn"));
        var all = Enum.GetValues<GameEventType>();
        // Pins the number of events: adding or removing one means updating this count.
        Assert.Equal(60, all.Length);
        foreach (var e in all) Assert.Equal(e, EventManager.GetGameEventFromString(e.ToString()));
    }

    [Fact]
    public void Masks_follow_the_scene_layer_numbers()
    {
        host.World.Layers.Define(9, "Wall");
        GlobalValue.InitCommonLayerMaskField();
        // Layer 9 gives 1 << 9 = 512. Masks are computed when the init method runs, hence the
        // second call after the layers are installed.
        Assert.Equal(512, GlobalValue.MaskWall);

        GameLayers.Install(host.World);
        GlobalValue.InitCommonLayerMaskField();
        Assert.Equal(GameLayers.InputArea, GlobalValue.LayerInputArea);
        Assert.Equal(1 << GameLayers.BottomWall, GlobalValue.MaskBottomWall);
        // -257 is ~(1 << 8): every bit set except bit 8.
        Assert.Equal(-257, GlobalValue.BallSweepMask);
    }

    [Fact]
    public void A_popup_hears_events_only_while_it_is_shown()
    {
        var go = Engine.Core.GameObject.CreateUI("Listening");
        var popup = go.AddComponent<ListeningPopup>();
        EventManager.Get.SendGameEvent(GameEventType.UIScore, 1);
        go.SetActive(false);
        Assert.False(EventManager.Get.Contains(popup));
        EventManager.Get.SendGameEvent(GameEventType.UIScore, 2);
        go.SetActive(true);
        EventManager.Get.SendGameEvent(GameEventType.UIScore, 3);
        // Destroys at once, without waiting for a tick, so score 4 finds no subscriber; score 2
        // was missed while inactive.
        Engine.Core.Object.DestroyImmediate(go);
        EventManager.Get.SendGameEvent(GameEventType.UIScore, 4);
        Assert.Equal(new[] { 1, 3 }, popup.Scores);
    }

    /// <summary>
    /// Has no registration code of its own: being active is what gets it subscribed.
    /// </summary>
    private sealed class ListeningPopup : Salvo.Game.Screens.UIPopup, IEventListener
    {
        public readonly List<int> Scores = new();
        public void OnHandleEvent(GameEventType eventType, EventArgList args)
        {
            if (eventType == GameEventType.UIScore) Scores.Add(args.GetInt(0));
        }
    }
}
