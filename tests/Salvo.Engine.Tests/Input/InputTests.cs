/*
 * Checks how input fed to the host looks to a component in its Update. The constructor adds a
 * Reader, which on every Tick appends one comma-joined string of all it saw to the shared list.
 * Tests feed events between ticks and then compare the whole list, so the number and order of
 * frames are checked along with their content.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Input;

namespace Salvo.Engine.Tests.Input;

/// <summary>A press is seen in exactly one frame (Escape twice would close two popups), a hold in every frame it lasts.</summary>
public class InputTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> seen = new();

    private sealed class Reader : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent returns, so it must be in place before the first Tick, when
        /// Update uses it.
        /// </summary>
        public List<string>? Seen;
        protected internal override void Update()
        {
            var s = new List<string>();
            // Written in full because inside this namespace the bare name Input means the
            // namespace Salvo.Engine.Tests.Input. The order of these checks fixes the order of
            // words in the expected strings.
            if (Salvo.Engine.Input.Input.GetMouseButtonDown(0)) s.Add("down");
            if (Salvo.Engine.Input.Input.GetMouseButton(0)) s.Add("held");
            if (Salvo.Engine.Input.Input.GetMouseButtonUp(0)) s.Add("up");
            if (Salvo.Engine.Input.Input.GetMouseButton(1)) s.Add("right");
            foreach (var key in new[] { KeyCode.Escape, KeyCode.Space, KeyCode.JoystickButton7 })
            {
                if (Salvo.Engine.Input.Input.GetKeyDown(key)) s.Add(key + " down");
                if (Salvo.Engine.Input.Input.GetKey(key)) s.Add(key + " held");
            }
            // A frame without input still adds an empty string, so silence is checked too.
            Seen!.Add(string.Join(",", s));
        }
    }

    public InputTests() => new GameObject("reader").AddComponent<Reader>().Seen = seen;

    [Fact]
    public void A_pointer_press_and_release_are_each_seen_once_and_the_hold_between_them()
    {
        var at = new Vector2(100, 200);
        host.PointerDown(at);
        host.Tick();
        host.Tick();
        host.PointerUp(at);
        host.Tick();
        host.Tick();
        // The release frame reads "up" without "held": the button no longer counts as held once
        // its release is seen.
        Assert.Equal(new[] { "down,held", "held", "up", "" }, seen);
        Assert.Equal(new Vector3(100, 200, 0), Salvo.Engine.Input.Input.mousePosition);
    }

    [Fact]
    public void A_key_press_is_seen_once_and_a_held_key_every_frame_until_let_go()
    {
        host.PressKey(KeyCode.Escape);
        host.Tick();
        host.Tick();
        host.HoldKey(KeyCode.Space, true);
        host.Tick();
        host.Tick();
        host.HoldKey(KeyCode.Space, false);
        host.PressKey(KeyCode.JoystickButton7);
        host.Tick();
        // PressKey needs no release and is gone by the next frame, while HoldKey gives "held"
        // without ever giving "down".
        Assert.Equal(new[] { "Escape down,Escape held", "", "Space held", "Space held", "JoystickButton7 down,JoystickButton7 held" }, seen);
    }

    [Fact]
    public void Every_key_has_a_bit_of_its_own()
    {
        var keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
        // Distinct merges equal values, so two keys sharing a bit pattern would make the count
        // fall short.
        Assert.Equal(keys.Length, keys.Select(InputSnapshot.Bit).Distinct().Count());
        Assert.DoesNotContain(0UL, keys.Select(InputSnapshot.Bit));
        Assert.Equal(0UL, InputSnapshot.Bit(KeyCode.None));
    }
}
