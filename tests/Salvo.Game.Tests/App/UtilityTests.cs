/*
 * Pins down the game's small helpers: enum parsing, number grouping, canvas weight, the image
 * cache, object pools and the timed move. Each test gets its own headless host, because xUnit
 * builds the class anew. The pool and move tests make objects without naming a world, yet it is
 * this host's ticks that carry them forward, so time passes only when a test asks for it.
 */
using System.Globalization;
using Salvo.Engine.Hosting;
using Salvo.Game.App;
using Salvo.Game.Kit;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.App;

public class UtilityTests
{
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData("Item_Breaker", ItemType.Item_Breaker)]
    [InlineData("item_breaker", ItemType.Item_None)]
    [InlineData("", ItemType.Item_None)]
    [InlineData("7", ItemType.Item_None)]
    public void ParseAsEnum_reads_exact_member_names_only(string text, ItemType expected) =>
        Assert.Equal(expected, Utility.ParseAsEnum<ItemType>(text));

    [Fact]
    public void ToComma_groups_thousands()
    {
        // The group separator depends on the current culture, so it is pinned to one that uses
        // commas and put back even if the assertion throws.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try { Assert.Equal("1,234,567", Utility.ToComma(1234567)); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Width over height decides the weight: 0.5625 and the narrower 0.486 give 0, while 0.625,
    /// 0.667 and 0.75 give 0.824, 0.953 and 0.957. The comparison has no tolerance, so the computed
    /// float must equal the literal exactly.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1536, 2048, 0.957f)]
    [InlineData(1440, 2960, 0f)]
    [InlineData(1200, 1920, 0.824f)]
    [InlineData(1280, 1920, 0.953f)]
    public void The_canvas_weight_follows_the_screen_shape(int w, int h, float weight)
    {
        ResolutionManager.Get.GetScreenSizeFromAndroid(w, h);
        Assert.Equal(weight, ResolutionManager.Get.UIScale);
    }

    [Fact]
    public void A_missing_image_is_looked_up_once_and_stays_none()
    {
        // The factory counts its calls and finds nothing. A cache that remembered only images it
        // had found would ask again and make the count 2.
        int asked = 0;
        host.World.Resources.Register("Image/Counted", () => { asked++; return null; });
        Assert.Null(ResourceLoader.Get.GetLoadResourcesImage("Counted"));
        Assert.Null(ResourceLoader.Get.GetLoadResourcesImage("Counted"));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Pools_hand_out_a_fixed_number_of_copies_that_come_back_after_their_time()
    {
        var effect = new Template("die_b_01", root => root.AddComponent<PoolUnActive>());
        var spark = new Template("spark", root => root.AddComponent<PoolUnActive>());
        var die = new GameObject("pool").AddComponent<ObjectPool>();
        die.poolObj = effect;
        die.allocateCount = 2;
        var other = new GameObject("pool2").AddComponent<ObjectPool>();
        other.poolObj = spark;
        other.allocateCount = 1;
        // The pools get their template and count after AddComponent has returned, so a frame runs
        // before the first copy is taken.
        host.Tick();

        var a = die.PopObject();
        var b = die.PopObject();
        Assert.NotNull(a);
        Assert.NotNull(b);
        // With both copies out, the pool answers null instead of growing past allocateCount.
        Assert.Null(die.PopObject());
        var s = other.PopObject();
        // Both templates carry the same component and differ in name, yet after 0.1 s the spark is
        // off and die_b_01 still on. By 0.35 s in all, die_b_01 has gone too, so the time shown
        // must depend on which effect it is.
        host.RunSeconds(0.1f, 0.01f);
        Assert.False(s!.activeSelf);
        Assert.True(a!.activeSelf);
        host.RunSeconds(0.25f, 0.01f);
        Assert.False(a.activeSelf);
        // Both copies are idle again although the test never handed them back; running out of time
        // is enough to return them.
        Assert.Equal(2, die.IdleCount);
    }

    [Fact]
    public void DOMove_waits_its_delay_then_moves_in_a_straight_line_and_lands_exactly()
    {
        var go = new GameObject("mover");
        go.AddComponent<AutoDeleteless>();
        Utility.DOMove(go.transform, new System.Numerics.Vector3(0, 0, 0), new System.Numerics.Vector3(1, 2, 0), 0.5f, 0.1f);
        // After the 0.1 s delay, 0.25 s of the 0.5 s move have run, so X is near 0.5; the range
        // leaves room for frame steps. Y must be twice X at that moment, which holds only on the
        // straight line to (1, 2).
        host.RunSeconds(0.35f, 0.01f);
        var mid = go.transform.position;
        Assert.InRange(mid.X, 0.4f, 0.6f);
        Assert.Equal(mid.X * 2, mid.Y, 3);
        // This brings the total to 0.85 s, past the end at 0.6 s. The exact comparison then
        // rejects a move that stops a fraction short or overshoots.
        host.RunSeconds(0.5f, 0.01f);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), go.transform.position);
    }

    private sealed class AutoDeleteless : Engine.Core.Behaviour { }
}
