namespace Salvo.Desktop.Tests.Hosting;

public sealed class PointerTransitionsTests
{
    /// <summary>Frames as "P" (pressed), "R" (released), "H" (held, no edge), "-" (up, no edge).</summary>
    private static string Frames(PointerTransitions t, int count)
    {
        var s = "";
        for (int i = 0; i < count; i++)
        {
            t.Next(out bool pressed, out bool held, out bool released);
            s += pressed ? "P" : released ? "R" : held ? "H" : "-";
            Assert.False(pressed && released);
            Assert.Equal(pressed || (held && !released), held);
        }
        return s;
    }

    [Theory]
    // A click inside one frame: pressed this frame, released the next.
    [InlineData("dr", "PR--")]
    // A double click inside one frame keeps both clicks, one edge per frame.
    [InlineData("drdr", "PRPR-")]
    // A press held across frames.
    [InlineData("d", "PHHH")]
    // Nothing happened.
    [InlineData("", "----")]
    public void Edges_come_out_one_per_frame_in_order(string events, string expected)
    {
        var t = new PointerTransitions();
        foreach (var e in events) t.Add(e == 'd');

        Assert.Equal(expected, Frames(t, expected.Length));
    }

    [Fact]
    public void A_burst_beyond_its_room_keeps_the_newest_clicks_and_a_consistent_button()
    {
        var t = new PointerTransitions();
        for (int i = 0; i < 20; i++) { t.Add(true); t.Add(false); }

        Assert.Equal("PRPRPRPR--", Frames(t, 10));
    }
}
