/*
 * Checks how the canvas scaler, rect transforms and the main camera together decide where a UI
 * element ends up. A test builds a UIScene, sets screen, scaler, anchors or camera, and then reads
 * back local rects, world corners or screen points. Screen and camera changes are followed by a
 * tick before the canvas is read. Most expected numbers rest on a 720 × 1280 canvas shown in a
 * view 12.8 units high, so one canvas unit is 0.01 world units.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(1440, 2560, 0.5f, 2f)]
    [InlineData(1080, 1920, 0f, 1.5f)]
    [InlineData(720, 1920, 0f, 1f)]        // width matched: a taller screen keeps the width
    [InlineData(720, 1920, 1f, 1.5f)]      // height matched
    [InlineData(720, 1920, 0.5f, 1.2247449f)] // halfway in log space, not the arithmetic mean 1.25
    [InlineData(1536, 2048, 0.957f, 1.6199155f)]
    [InlineData(540, 960, 0.5f, 0.75f)]
    public void Scaler_matches_width_or_height_in_log_space(int w, int h, float match, float expected)
    {
        var ui = new UIScene(w, h);
        ui.Scaler.matchWidthOrHeight = match;
        // For 720 × 1920 the width ratio is 1 and the height ratio 1.5, so a match of 0.5 gives
        // the square root of 1.5, about 1.2247.
        Assert.Equal(expected, ui.Canvas.scaleFactor, 4);
        var size = ui.Root.rect.size;
        // The canvas measures the screen divided by the scale: 720 × 1920 at 1.5 is 480 × 1280
        // canvas units.
        Assert.Equal(w / expected, size.X, 2);
        Assert.Equal(h / expected, size.Y, 2);
        // Screen space, camera style: the canvas covers exactly the 12.8-unit-high view.
        Assert.Equal(12.8f, size.Y * ui.Root.lossyScale.Y, 3);
        Assert.Equal(12.8f * w / h, size.X * ui.Root.lossyScale.X, 3);
    }

    [Fact]
    public void Canvas_follows_a_screen_resize_on_the_next_frame()
    {
        var ui = new UIScene();
        var frame = UIScene.Box("frame", ui.Root, 0, 0, 0, 0);
        // Stretched with no offsets, the frame has the root's size, so its rect shows whether a
        // resize reaches the children.
        frame.Stretch();
        ui.Host.World.Screen.Width = 1080;
        ui.Host.World.Screen.Height = 1920;
        ui.Host.Tick();
        Assert.Equal(1.5f, ui.Canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(720, 1280), frame.rect.size);
        ui.Host.World.Screen.Width = 1280;
        ui.Host.World.Screen.Height = 1280;
        ui.Host.Tick();
        // With a square screen the width ratio is 1280 / 720 and the height ratio 1. Getting 16 /
        // 9 means this scene matches the width, which is why the frame stays 720 wide.
        Assert.Equal(16f / 9f, ui.Canvas.scaleFactor, 3);
        Assert.Equal(720, frame.rect.width, 2);
    }

    /// <summary>
    /// Rects are relative to the pivot, world corners to the centre of the view. In the second case
    /// the parent's corner (360, 640) moves by -5 to (355, 635), or (3.55, 6.35) in world units. In
    /// the third the anchors span 720 and a sizeDelta of -20 leaves 700.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, (expected) rect, world bottom-left, world top-right
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, -200), new(200, 100),
          new Rect(-100, -50, 200, 100), new(0, -2.5f), new(2, -1.5f) },
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(100, 50),
          new Rect(-100, -50, 100, 50), new(2.55f, 5.85f), new(3.55f, 6.35f) },
        // stretched horizontally along the bottom edge, 40 units high, 10 in from each side
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 0), new(-20, 40),
          new Rect(-350, 0, 700, 40), new(-3.5f, -6.4f), new(3.5f, -6.0f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivot_give_the_rect_and_world_corners(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size,
        Rect expectedRect, Vector2 bottomLeft, Vector2 topRight)
    {
        var ui = new UIScene();
        var rt = GameObject.CreateUI("e", ui.Root).rectTransform!;
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        Assert.Equal(expectedRect, rt.rect);
        Span<Vector3> c = stackalloc Vector3[4];
        // Corner 0 is the bottom left and corner 2 the top right; the other tests here index them
        // the same way.
        rt.GetWorldCorners(c);
        AssertNear(bottomLeft, c[0]);
        AssertNear(topRight, c[2]);
    }

    [Fact]
    public void Offsets_move_edges_and_keep_the_opposite_edge()
    {
        var ui = new UIScene();
        var rt = GameObject.CreateUI("e", ui.Root).rectTransform!;
        rt.Stretch();
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // Offsets are measured from the anchors: 720 - 10 - 30 = 680 wide and 1280 - 20 - 40 =
        // 1220 high, centred on the pivot.
        Assert.Equal(new Rect(-340, -610, 680, 1220), rt.rect);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        AssertNear(new Vector2(-3.5f, -6.2f), c[0]);
        AssertNear(new Vector2(3.3f, 6.0f), c[2]);
        rt.offsetMax = Vector2.Zero;
        // Clearing offsetMax must leave offsetMin alone, so the rect grows by 30 and 40 to 710 ×
        // 1260.
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Rect(-355, -630, 710, 1260), rt.rect);
    }

    [Theory]
    [InlineData(RectTransform.Edge.Left, -350, -310)]
    [InlineData(RectTransform.Edge.Right, 310, 350)]
    public void Inset_from_a_parent_edge_places_the_element_from_that_edge(RectTransform.Edge edge, float xMin, float xMax)
    {
        var ui = new UIScene();
        var rt = GameObject.CreateUI("e", ui.Root).rectTransform!;
        rt.pivot = new Vector2(0.25f, 0.5f); // any pivot: the edge and size decide
        rt.SetInsetAndSizeFromParentEdge(edge, 10, 40);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // From the left, -360 + 10 = -350 and 40 units further is -310; the right edge mirrors
        // this. Dividing by 100 turns canvas units into world units.
        Assert.Equal(xMin / 100, c[0].X, 4);
        Assert.Equal(xMax / 100, c[2].X, 4);
    }

    [Fact]
    public void Canvas_is_centred_on_the_main_camera_and_scaled_by_its_units_per_pixel()
    {
        var ui = new UIScene();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(2, 3, -10);
        var cam = camGo.AddComponent<Camera>();
        // Half the view height is 3.2, so 6.4 world units cover 1280 canvas units, which makes the
        // root's scale 0.005.
        cam.orthographicSize = 3.2f;
        ui.Host.Tick();
        var frame = UIScene.Box("frame", ui.Root, 0, 0, 100, 100);
        AssertNear(new Vector2(2, 3), ui.Root.position);
        Assert.Equal(0.005f, ui.Root.lossyScale.X, 6);
        // The frame's world centre shows at the screen centre, and a corner maps back through the camera.
        var screen = cam.WorldToScreenPoint(frame.position);
        Assert.Equal(360, screen.X, 3);
        Assert.Equal(640, screen.Y, 3);
        Span<Vector3> c = stackalloc Vector3[4];
        frame.GetWorldCorners(c);
        var tr = cam.WorldToScreenPoint(c[2]);
        // The corner lies 50 units right of and above the centre. Screen y counts down from the
        // top, so 640 becomes 590 while x rises to 410.
        Assert.Equal(410, tr.X, 3);
        Assert.Equal(590, tr.Y, 3);
    }

    /// <summary>
    /// Compares x and y to four decimals and leaves z unchecked.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
