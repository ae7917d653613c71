/*
 * Checks the 2D physics queries against geometry worked out by hand: circle casts, rays, overlap
 * tests, ties, layer masks, and which colliders take part as objects change. Tests place colliders
 * through Make or Build, or by hand, then ask Physics2D directly; no frame is ticked between a
 * change and the query that must see it. Unless resized, a box spans -0.5 to 0.5 around its centre
 * and a circle has radius 0.5, which is where most expected distances come from. The rule behind
 * many cases is that a sweep ignores a collider its start overlaps or is leaving, while an overlap
 * test still reports it.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Physics;

namespace Salvo.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    private const float Tol = 1e-4f;
    private readonly HeadlessHost host = new();

    // A right triangle filling the lower-left half of a unit cell; the other three are it turned.
    private static readonly Vector2[] Triangle = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f) };

    /// <summary>
    /// Puts the object in place before adding the collider, and returns the collider so that
    /// callers can go on to shape it. The scale stays 1 and the parent is none unless the caller
    /// changes them.
    /// </summary>
    private static T Make<T>(string name, float x = 0, float y = 0, float rotation = 0, int layer = 0) where T : Collider2D, new()
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.localPosition = new Vector3(x, y, 0);
        go.transform.localRotation = rotation;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The scene name doubles as the label in failure messages. An unknown name throws, so a
    /// mistyped row fails loudly instead of querying an empty world.
    /// </summary>
    private static void Build(string scene)
    {
        switch (scene)
        {
            case "box":
                Make<BoxCollider2D>(scene);
                break;
            case "circle":
                Make<CircleCollider2D>(scene);
                break;
            case "tri0":
            case "tri90":
            case "tri180":
            case "tri270":
                // The angle is the rest of the name: "tri90" gives 90.
                Make<PolygonCollider2D>(scene, rotation: float.Parse(scene[3..])).points = Triangle;
                break;
            case "box turned 45":
                Make<BoxCollider2D>(scene, rotation: 45);
                break;
            case "box 2x0.5 turned 90":
                // Scale applies along the box's own axes before the turn, so in the world it is
                // 0.5 wide and 2 high: x from -0.25 to 0.25, y from -1 to 1.
                Make<BoxCollider2D>(scene, rotation: 90).transform.localScale = new Vector3(2, 0.5f, 1);
                break;
            case "box under a turned, scaled parent":
            {
                // Child at local (1, 0) of a parent at (1, 1) turned 90 and scaled 2: centre (1, 3), half size 0.5.
                var parent = new GameObject("parent");
                parent.transform.localPosition = new Vector3(1, 1, 0);
                parent.transform.localRotation = 90;
                parent.transform.localScale = new Vector3(2, 2, 1);
                var child = new GameObject("child", parent.transform);
                child.transform.localPosition = new Vector3(1, 0, 0);
                child.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
                break;
            }
            case "box with offset, turned 90":
                // The offset turns with the object: local +x becomes world +y.
                Make<BoxCollider2D>(scene, rotation: 90).offset = new Vector2(1, 0);
                break;
            case "circle scaled 1x3":
                // A circle stays a circle under uneven scale: the larger factor by size counts and
                // its sign does not. Here that is 3, so the radius is 1.5 and a 0.1 circle coming
                // from y = -4 stops after 4 - 1.5 - 0.1 = 2.4.
                Make<CircleCollider2D>(scene).transform.localScale = new Vector3(1, -3, 1);
                break;
            default:
                throw new ArgumentException(scene);
        }
    }

    /// <summary>
    /// Columns are origin, direction, radius, then the expected distance, contact point and normal.
    /// A circle's distance is how far its centre travels: towards the slant of tri0 from (1, 1)
    /// that is 1.4142 - 0.1 = 1.3142. In the corner row the centre passes 0.05 above the corner, so
    /// it stops sqrt(0.01 - 0.0025) = 0.0866 short of it, after 1.5 - 0.0866 = 1.4134.
    /// </summary>
    [Theory]
    // Head-on, radius 0 is a ray.
    [InlineData("box", 0, -2, 0, 1, 0.1f, 1.4f, 0, -0.5f, 0, -1)]
    [InlineData("box", -2, 0, 3, 0, 0, 1.5f, -0.5f, 0, -1, 0)]
    [InlineData("circle", 0, -2, 0, 1, 0.1f, 1.4f, 0, -0.5f, 0, -1)]
    [InlineData("circle", 2, 2, -1, -1, 0, 2.3284271f, 0.35355339f, 0.35355339f, 0.70710678f, 0.70710678f)]
    // Each triangle on a leg and on its slanted side (which a box would not have).
    [InlineData("tri0", -2, 0, 1, 0, 0.1f, 1.4f, -0.5f, 0, -1, 0)]
    [InlineData("tri0", 1, 1, -1, -1, 0.1f, 1.3142136f, 0, 0, 0.70710678f, 0.70710678f)]
    [InlineData("tri90", 2, 0, -1, 0, 0.1f, 1.4f, 0.5f, 0, 1, 0)]
    [InlineData("tri90", -1, 1, 1, -1, 0.1f, 1.3142136f, 0, 0, -0.70710678f, 0.70710678f)]
    [InlineData("tri180", 0, 2, 0, -1, 0.1f, 1.4f, 0, 0.5f, 0, 1)]
    [InlineData("tri180", -1, -1, 1, 1, 0, 1.4142136f, 0, 0, -0.70710678f, -0.70710678f)]
    [InlineData("tri270", -2, 0, 1, 0, 0.1f, 1.4f, -0.5f, 0, -1, 0)]
    [InlineData("tri270", 1, -1, -1, 1, 0.1f, 1.3142136f, 0, 0, 0.70710678f, -0.70710678f)]
    // Grazing: the circle only touches a corner or the rim; the normal is the tangent's.
    [InlineData("box", -2, 0.6f, 1, 0, 0.1f, 1.5f, -0.5f, 0.5f, 0, 1)]
    [InlineData("circle", -2, 0.5f, 1, 0, 0, 2, 0, 0.5f, 0, 1)]
    [InlineData("circle", -2, -0.6f, 1, 0, 0.1f, 2, 0, -0.5f, 0, -1)]
    [InlineData("tri0", -2, 0.6f, 1, 0, 0.1f, 1.5f, -0.5f, 0.5f, 0, 1)]
    // Corner hit: a circle meets the corner before either face.
    [InlineData("box", -2, 0.55f, 1, 0, 0.1f, 1.4133975f, -0.5f, 0.5f, -0.8660254f, 0.5f)]
    // Placement: turned, scaled, parented, offset.
    [InlineData("box turned 45", -2, 0.2f, 1, 0, 0, 1.4928932f, -0.5071068f, 0.2f, -0.70710678f, 0.70710678f)]
    [InlineData("box 2x0.5 turned 90", 0, -3, 0, 1, 0.1f, 1.9f, 0, -1, 0, -1)]
    [InlineData("box 2x0.5 turned 90", -3, 0, 1, 0, 0, 2.75f, -0.25f, 0, -1, 0)]
    [InlineData("box under a turned, scaled parent", 1, 0, 0, 1, 0, 2.5f, 1, 2.5f, 0, -1)]
    [InlineData("box under a turned, scaled parent", -1, 3, 1, 0, 0.1f, 1.4f, 0.5f, 3, -1, 0)]
    [InlineData("box with offset, turned 90", 0, -2, 0, 1, 0, 2.5f, 0, 0.5f, 0, -1)]
    [InlineData("circle scaled 1x3", 0, -4, 0, 1, 0.1f, 2.4f, 0, -1.5f, 0, -1)]
    public void A_sweep_reports_the_first_contact(string scene, float ox, float oy, float dx, float dy, float radius,
        float distance, float px, float py, float nx, float ny)
    {
        Build(scene);
        var origin = new Vector2(ox, oy);
        // Distances are in world units along the normalised direction, so the length of this
        // vector must not change any result.
        var dir = new Vector2(dx, dy); // deliberately not unit length in some rows
        var hit = radius > 0 ? Physics2D.CircleCast(origin, radius, dir, 10) : Physics2D.Raycast(origin, dir, 10);

        Assert.True(hit, $"{scene}: no hit");
        Assert.Equal(distance, hit.distance, Tol);
        // The fraction is the distance over the maximum length, which is 10 in the casts above.
        Assert.Equal(distance / 10, hit.fraction, Tol);
        AssertNear(new Vector2(px, py), hit.point);
        AssertNear(new Vector2(nx, ny), hit.normal);
        var unit = Vector2.Normalize(dir);
        // For a ray the centroid is the contact point itself; for a circle it is the centre at the
        // moment of contact.
        AssertNear(radius > 0 ? origin + unit * distance : hit.point, hit.centroid);
        // The centre at contact is exactly one radius out from the contact point along the normal.
        AssertNear(hit.point + hit.normal * radius, hit.centroid);

        // One step shorter than the contact: nothing.
        var shortHit = Physics2D.CircleCast(origin, radius, dir, distance - 0.01f);
        // The ray rows come through here as well, so a circle cast of radius 0 must also stop
        // short of the contact.
        Assert.False(shortHit);
    }

    /// <summary>
    /// The margins are small on purpose. The circle's centre line at 0.62 clears 0.5 + 0.1 = 0.6 by
    /// 0.02. In the last row a full box would be met after 0.2, but the sweep ends at (0.2, 0.3),
    /// about 0.35 from the slant and so beyond the radius of 0.1.
    /// </summary>
    [Theory]
    [InlineData("box", 0, -2, 1, 0.1f, 10)]      // passes beside it
    [InlineData("box", 0, -2, 0, -1, 10)]        // away from it
    [InlineData("circle", -2, 0.62f, 1, 0, 10)]  // the rim of a circle cast passes 0.02 above
    [InlineData("tri0", 1, 1, 1, 1, 10)]         // away from the slanted side
    [InlineData("tri0", 0.7f, 0.3f, -1, 0, 0.5f)] // through the empty half, where a box would be
    public void A_sweep_that_passes_by_reports_nothing(string scene, float ox, float oy, float dx, float dy, float distance)
    {
        Build(scene);
        Assert.False(Physics2D.CircleCast(new Vector2(ox, oy), 0.1f, new Vector2(dx, dy), distance));
        // The ray runs along the centre line of the circle above, so it must miss wherever the
        // circle does.
        Assert.False(Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance));
    }

    [Fact]
    public void An_unbounded_query_reports_distance_and_a_zero_fraction()
    {
        Build("box");
        var hit = Physics2D.Raycast(new Vector2(0, -100), Vector2.UnitY);
        Assert.Equal(99.5f, hit.distance, Tol);
        // Without a maximum length there is nothing to take a fraction of, so it is 0.
        Assert.Equal(0, hit.fraction);
        Assert.Equal(99.4f, Physics2D.CircleCast(new Vector2(0, -100), 0.1f, Vector2.UnitY).distance, 1e-3f);
    }

    /// <summary>
    /// The expected distance is measured to whichever box is named. Example: the circle sunk into
    /// the lower face starts at y = -0.55 and heads up; "near" is ignored, and its centre travels
    /// to 2.5 - 0.1 = 2.4, which is 2.95.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1, "above", 2.5f)]              // ray from inside
    [InlineData(0, 0, 0, 0, -1, "below", 2.5f)]
    [InlineData(0, 0.5f, 0, 0, 1, "above", 2)]              // ray from the surface, leaving
    [InlineData(0.5f, 0.5f, 0, 0, 1, "above", 2)]           // ray from a corner, along a side
    [InlineData(0, -0.6f, 0.1f, 0, -1, "below", 1.8f)]      // circle resting against a face, leaving
    [InlineData(0.6f, 0, 0.1f, 0, 1, "above", 2.4f)]        // circle resting against a side, running along it
    [InlineData(0, -0.55f, 0.1f, 0, 1, "above", 2.95f)]     // circle sunk into the face
    [InlineData(-0.57f, -0.57f, 0.1f, 0, 1, "above", 2.97f)] // circle over the corner
    [InlineData(0.3f, 0, 0.1f, 0, 1, "above", 2.4f)]        // circle wholly inside
    [InlineData(0, -0.5f, 0, 0, 1, "near", 0)]              // ray on the surface, heading in
    [InlineData(0, -0.6f, 0.1f, 0.3f, 1, "near", 0)]        // circle resting against a face, heading in
    [InlineData(-0.57071068f, -0.57071068f, 0.1f, 1, 1, "near", 0)] // circle resting on the corner, heading in
    public void A_collider_the_start_overlaps_or_leaves_is_passed_through_but_an_overlap_test_reports_it(
        float x, float y, float radius, float dx, float dy, string expected, float distance)
    {
        var near = Make<BoxCollider2D>("near");
        // These two catch the sweep once it has passed through "near". Their facing sides lie at y
        // = 2.5 and y = -2.5, and they are 3 wide so that starts off the centre line still meet
        // them.
        Make<BoxCollider2D>("above", 0, 3).size = new Vector2(3, 1);
        Make<BoxCollider2D>("below", 0, -3).size = new Vector2(3, 1);
        var start = new Vector2(x, y);
        var dir = new Vector2(dx, dy);

        var hit = radius > 0 ? Physics2D.CircleCast(start, radius, dir, 10) : Physics2D.Raycast(start, dir, 10);
        Assert.Equal(expected, hit.collider?.name);
        Assert.Equal(distance, hit.distance, Tol);
        if (expected == "near")
        {
            // Touching and heading in: the contact is where the start touches, the normal faces the start.
            AssertNear(start, hit.point + hit.normal * radius);
            // The normal must oppose the direction of travel, even when the start rests on a
            // corner.
            Assert.True(Vector2.Dot(hit.normal, dir) < 0);
        }

        if (radius > 0)
        {
            // Touching counts as overlap, so "near" is found here whether the sweep reported it or
            // passed through it.
            Assert.Same(near, Physics2D.OverlapCircle(start, radius));
            return;
        }
        var buffer = new RaycastHit2D[4];
        // Heading in from the surface gives "near" at distance 0 and then "above"; in the other
        // rows "near" is left out and one hit remains. The mask -1 has every bit set and so admits
        // all layers.
        Assert.Equal(expected == "near" ? 2 : 1, Physics2D.RaycastAll(start, dir, 10, -1, buffer));
        Assert.Equal(expected, buffer[0].collider?.name);
        Assert.Same(near, Physics2D.OverlapPoint(start));
        Assert.True(near.OverlapPoint(start));
    }

    [Fact]
    public void A_circle_resting_against_a_circle_meets_it_only_when_heading_in()
    {
        var stop = Make<CircleCollider2D>("stop");
        // 0.6 is the sum of the radii 0.5 and 0.1, so the two circles just touch.
        var start = new Vector2(0.6f, 0);
        Assert.False(Physics2D.CircleCast(start, 0.1f, new Vector2(1, 0.2f), 1));
        // Straight up is the tangent at this contact: running along the surface counts as leaving
        // it, not as heading in.
        Assert.False(Physics2D.CircleCast(start, 0.1f, Vector2.UnitY, 1));
        var hit = Physics2D.CircleCast(start, 0.1f, new Vector2(-1, 0.2f), 1);
        Assert.Same(stop, hit.collider);
        Assert.Equal(0, hit.distance);
        AssertNear(Vector2.UnitX, hit.normal);
        AssertNear(new Vector2(0.5f, 0), hit.point);
        Assert.Same(stop, Physics2D.OverlapCircle(start, 0.1f));
        // A gap of 0.01 is already no overlap.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.61f, 0), 0.1f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2e-6f)]
    [InlineData(9e-6f)]
    [InlineData(1.2e-5f)]
    [InlineData(1e-3f)]
    [InlineData(-4e-6f)] // a rounding error inside
    public void A_ball_that_a_free_move_left_a_hair_from_a_wall_still_stops_at_it(float gap)
    {
        // The right wall's face is at x = 2; a ball of radius 0.1 touches it at x = 1.9.
        Make<BoxCollider2D>("wall", 2.5f, 0).size = new Vector2(1, 10);
        // Straight on, slanted, and almost along the wall. The last heading gains only about 0.015
        // in x over the cast of 0.3, which still exceeds the widest gap of 0.001.
        foreach (var dir in new[] { Vector2.UnitX, new Vector2(1, 0.7f), new Vector2(0.05f, -1) })
        {
            // A negative gap starts the ball slightly inside the wall, which must still stop it,
            // although a start that is deeper inside is passed through.
            var start = new Vector2(1.9f - gap, 0.25f);
            var hit = Physics2D.CircleCast(start, 0.1f, dir, 0.3f);
            Assert.True(hit, $"gap {gap}, heading {dir}");
            // The stop may fall on either side of exact contact, but by no more than 2e-5.
            Assert.InRange(hit.centroid.X, 1.9f - 2e-5f, 1.9f + 2e-5f);
            AssertNear(-Vector2.UnitX, hit.normal);
        }
    }

    /// <summary>
    /// Each row is origin, direction, distance and radius with a single bad value; with that value
    /// mended, the sweep would hit the target above the origin.
    /// </summary>
    public static IEnumerable<object[]> DegenerateSweeps() => new[]
    {
        new object[] { Vector2.Zero, Vector2.Zero, 10f, 0.1f },
        new object[] { Vector2.Zero, Vector2.UnitY, 0f, 0.1f },
        new object[] { Vector2.Zero, Vector2.UnitY, -5f, 0.1f },
        new object[] { Vector2.Zero, Vector2.UnitY, float.NaN, 0.1f },
        new object[] { Vector2.Zero, new Vector2(float.NaN, 1), 10f, 0.1f },
        new object[] { Vector2.Zero, new Vector2(float.PositiveInfinity, 1), 10f, 0.1f },
        new object[] { new Vector2(float.NaN, 0), Vector2.UnitY, 10f, 0.1f },
        new object[] { Vector2.Zero, Vector2.UnitY, 10f, -0.1f },
        new object[] { Vector2.Zero, Vector2.UnitY, 10f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(DegenerateSweeps))]
    public void Degenerate_queries_report_nothing(Vector2 origin, Vector2 dir, float distance, float radius)
    {
        Make<BoxCollider2D>("target", 0, 3);
        Assert.False(Physics2D.CircleCast(origin, radius, dir, distance));
        // False for a negative radius and for NaN alike. A ray takes no radius, so in those two
        // rows it would be a sound query and would hit the target.
        if (radius >= 0)
        {
            Assert.False(Physics2D.Raycast(origin, dir, distance));
            Assert.Equal(0, Physics2D.RaycastAll(origin, dir, distance, -1, new RaycastHit2D[2]));
        }
        // A NaN coordinate or radius must not count as inside, even though the rest of the query
        // points at the target.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(float.NaN, 3)));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0, 3), float.NaN));
    }

    /// <summary>
    /// In single precision 1e-30 squared underflows to 0 and 1e30 squared overflows to infinity, so
    /// a length taken from plain squares would make both directions unusable. Both must act like
    /// (0, 1).
    /// </summary>
    [Fact]
    public void Tiny_and_huge_directions_are_normalised()
    {
        Make<BoxCollider2D>("target", 0, 3);
        Assert.Equal(2.5f, Physics2D.Raycast(Vector2.Zero, new Vector2(0, 1e-30f), 10).distance, Tol);
        Assert.Equal(2.5f, Physics2D.Raycast(Vector2.Zero, new Vector2(0, 1e30f), 10).distance, Tol);
    }

    [Fact]
    public void RaycastAll_sorts_by_distance_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        // Made out of order, so that registration order is not distance order.
        var c5 = Make<BoxCollider2D>("5", 0, 5);
        var c1 = Make<BoxCollider2D>("1", 0, 1);
        var c3 = Make<CircleCollider2D>("3", 0, 3);
        // This one holds the start and the next is off to the side, so neither may show up in the
        // counts below.
        Make<BoxCollider2D>("around the start");
        Make<BoxCollider2D>("beside", 3, 3);

        var wide = new RaycastHit2D[5];
        Assert.Equal(3, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitY, 10, -1, wide));
        Assert.Equal(new Collider2D?[] { c1, c3, c5 }, wide.Take(3).Select(h => h.collider));
        // Facing sides are half a unit before the centres at 1, 3 and 5, for the boxes and the
        // circle alike.
        Assert.Equal(new[] { 0.5f, 2.5f, 4.5f }, wide.Take(3).Select(h => h.distance));
        Assert.Equal(new[] { 0.05f, 0.25f, 0.45f }, wide.Take(3).Select(h => h.fraction));
        // Slots beyond the returned count hold no hit.
        Assert.False(wide[3]);

        var narrow = new RaycastHit2D[2];
        // The collider at 5 was made first, so filling the buffer in creation order and then
        // stopping would wrongly keep it.
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitY, 10, -1, narrow));
        Assert.Equal(new Collider2D?[] { c1, c3 }, narrow.Select(h => h.collider));

        // A length of 3 reaches the hits at 0.5 and 2.5 but not the one at 4.5.
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitY, 3, -1, wide));
        // An empty buffer gives a count of 0 rather than an exception.
        Assert.Equal(0, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitY, 10, -1, Array.Empty<RaycastHit2D>()));
    }

    [Fact]
    public void Ties_go_to_the_older_collider_whatever_the_registration_order()
    {
        // Two blocks side by side; a ray up their seam meets both bottoms at once.
        var older = Make<BoxCollider2D>("left", -0.5f, 0);
        var newer = Make<BoxCollider2D>("right", 0.5f, 0);
        var from = new Vector2(0, -2);
        Assert.Same(older, Physics2D.Raycast(from, Vector2.UnitY, 10).collider);

        older.gameObject.SetActive(false);
        older.gameObject.SetActive(true); // now registered after the newer one
        Assert.Same(older, Physics2D.Raycast(from, Vector2.UnitY, 10).collider);
        Assert.Same(older, Physics2D.CircleCast(from, 0.1f, Vector2.UnitY, 10).collider);
        var all = new RaycastHit2D[2];
        Physics2D.RaycastAll(from, Vector2.UnitY, 10, -1, all);
        // The tie rule also sets the order within RaycastAll.
        Assert.Equal(new Collider2D?[] { older, newer }, all.Select(h => h.collider));
        // This point lies on the shared edge and so belongs to both blocks; the overlap test
        // settles it in the same way.
        Assert.Same(older, Physics2D.OverlapPoint(new Vector2(0, 0.2f)));
    }

    /// <summary>
    /// A collider takes part when the bit numbered by its object's layer is set in the mask: 1
    /// &lt;&lt; 3 picks only "back", and 1 &lt;&lt; 4 matches neither object.
    /// </summary>
    [Theory]
    [InlineData(-1, "front")]
    [InlineData(-257, "back")]     // every layer but 8
    [InlineData(1 << 8, "front")]
    [InlineData(1 << 3, "back")]
    [InlineData(1 << 4, null)]
    [InlineData(0, null)]
    public void The_layer_mask_selects_colliders_by_their_objects_layer(int mask, string? expected)
    {
        Make<BoxCollider2D>("front", 0, 2, layer: 8);
        Make<BoxCollider2D>("back", 0, 4, layer: 3);

        Assert.Equal(expected, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10, mask).collider?.name);
        Assert.Equal(expected, Physics2D.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitY, 10, mask).collider?.name);
        // With no name expected the point is on "front", which the mask must hide there too.
        var overlapAt = expected == "back" ? new Vector2(0, 4) : new Vector2(0, 2);
        Assert.Equal(expected, Physics2D.OverlapPoint(overlapAt, mask)?.name);
    }

    [Fact]
    public void A_collider_follows_a_change_of_its_objects_layer()
    {
        var box = Make<BoxCollider2D>("box", 0, 2, layer: 8);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10, -257));
        // The collider is neither re-added nor toggled, so queries have to go by the object's
        // present layer.
        box.gameObject.layer = 2;
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10, -257));
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("collider disabled")]
    [InlineData("object destroyed")]
    public void Inactive_objects_and_disabled_colliders_take_no_part(string how)
    {
        var parent = new GameObject("parent");
        var front = new GameObject("front", parent.transform);
        front.transform.localPosition = new Vector3(0, 2, 0);
        var collider = front.AddComponent<BoxCollider2D>();
        Make<BoxCollider2D>("back", 0, 4);

        // Each case supplies a way to take "front" out and a way to bring it back. Destroying
        // cannot be undone, so its second action is empty and the check below skips it.
        Action off, on;
        switch (how)
        {
            case "object inactive": off = () => front.SetActive(false); on = () => front.SetActive(true); break;
            case "parent inactive": off = () => parent.SetActive(false); on = () => parent.SetActive(true); break;
            case "collider disabled": off = () => collider.enabled = false; on = () => collider.enabled = true; break;
            default: off = () => Salvo.Engine.Core.Object.DestroyImmediate(front); on = () => { }; break;
        }

        off();
        // With "front" gone the sweep must go on to "back" behind it, rather than stop or come up
        // empty.
        Assert.Equal("back", Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).collider?.name);
        Assert.Equal("back", Physics2D.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitY, 10).collider?.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 2)));
        Assert.Equal(0, Physics2D.OverlapPointAll(new Vector2(0, 2), -1, new Collider2D[2]));
        // The collider's own test must also say no while it is out, though its shape still covers
        // the point. After destruction the collider is not asked.
        if (how != "object destroyed")
        {
            Assert.False(collider.OverlapPoint(new Vector2(0, 2)));
            on();
            Assert.Equal("front", Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).collider?.name);
            Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0, 2)));
        }
    }

    [Fact]
    public void A_collider_built_by_a_template_takes_part_where_the_copy_is_placed()
    {
        // The builder places the body at the root's origin; only Instantiate moves it to (0, 2),
        // so a hit at 2 - 0.5 = 1.5 shows that the collider follows the copy.
        var template = new Template("Block", root =>
        {
            var body = new GameObject(root.world, "Body", root.transform);
            body.AddComponent<CircleCollider2D>();
        });
        var copy = Salvo.Engine.Core.Object.Instantiate(template, new Vector3(0, 2, 0), 0);
        Assert.Equal(1.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).distance, Tol);
        copy.SetActive(false);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10));
        // Moved while inactive, so on activation the collider must be met at the new place: 4 -
        // 0.5 = 3.5.
        copy.transform.position = new Vector3(0, 4, 0);
        copy.SetActive(true);
        Assert.Equal(3.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).distance, Tol);
    }

    /// <summary>
    /// Each distance is the new centre height less the new half height. Reparented without keeping
    /// the world position, the box holds its local (0, 2) under a parent at (0, 5), so its centre
    /// is at 7 and its lower side at 6.5.
    /// </summary>
    [Theory]
    [InlineData("moved", 3.5f)]
    [InlineData("parent moved", 4.5f)]
    [InlineData("parent scaled", 0.75f)]
    [InlineData("turned 45", 2 - 0.70710678f)]
    [InlineData("resized", 1)]
    [InlineData("offset", 2.5f)]
    [InlineData("reparented", 6.5f)]
    public void A_collider_changed_between_queries_is_met_where_it_is_now(string change, float distance)
    {
        var parent = new GameObject("parent");
        var go = new GameObject("box", parent.transform);
        go.transform.localPosition = new Vector3(0, 2, 0);
        var box = go.AddComponent<BoxCollider2D>();
        var other = new GameObject("other");
        other.transform.localPosition = new Vector3(0, 5, 0);

        // This query has to come before the change: anything remembered about the old placement is
        // in use by now, and would show as a wrong distance afterwards.
        Assert.Equal(1.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).distance, Tol);
        switch (change)
        {
            case "moved": go.transform.position = new Vector3(0, 4, 0); break;
            case "parent moved": parent.transform.position = new Vector3(0, 3, 0); break;
            case "parent scaled": parent.transform.localScale = new Vector3(1, 0.5f, 1); break; // centre (0, 1), half height 0.25
            case "turned 45": go.transform.localRotation = 45; break;
            case "resized": box.size = new Vector2(1, 2); break;
            case "offset": box.offset = new Vector2(0, 1); break;
            case "reparented": go.transform.SetParent(other.transform, false); break;
        }
        Assert.Equal(distance, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).distance, Tol);
    }

    [Fact]
    public void Circle_and_polygon_shape_changes_are_seen()
    {
        var circle = Make<CircleCollider2D>("circle", 0, 2);
        Assert.Equal(1.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).distance, Tol);
        circle.radius = 1;
        Assert.Equal(1, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).distance, Tol);
        // Takes the circle out, since the polygon goes in the same place and must be the only
        // thing the rays can meet.
        circle.enabled = false;

        var poly = Make<PolygonCollider2D>("poly", 0, 2);
        poly.points = Triangle;
        Assert.Equal(1.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).distance, Tol);
        // The same triangle, clockwise and larger: winding does not matter.
        poly.points = new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, -1) };
        Assert.Equal(1, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10).distance, Tol);
        // Fewer than three distinct points is no shape at all.
        poly.points = new[] { new Vector2(-1, -1), new Vector2(1, 1), new Vector2(1, 1) };
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10));
        // (0, 2) lies exactly on the segment between the two distinct points, and even so nothing
        // is reported.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 2)));
    }

    [Fact]
    public void OverlapPointAll_fills_the_buffer_up_to_its_length()
    {
        var a = Make<BoxCollider2D>("a");
        var b = Make<CircleCollider2D>("b", 0.3f, 0);
        var c = Make<PolygonCollider2D>("c");
        c.points = Triangle;
        Make<BoxCollider2D>("elsewhere", 5, 0);

        var buffer = new Collider2D[4];
        // The point is about 0.41 from the centre of b, within its 0.5, and on the filled side of
        // the triangle's slant, so all three hold it.
        Assert.Equal(3, Physics2D.OverlapPointAll(new Vector2(-0.1f, -0.1f), -1, buffer));
        // Compared as a set because the order of overlaps is not part of what is checked here.
        Assert.Equal(new HashSet<Collider2D> { a, b, c }, buffer.Take(3).ToHashSet());
        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(0.2f, 0.2f), -1, buffer)); // above the slant
        // Three colliders hold this point, but the count stops at what the buffer can take.
        Assert.Equal(1, Physics2D.OverlapPointAll(new Vector2(-0.1f, -0.1f), -1, new Collider2D[1]));
    }

    [Fact]
    public void Queries_do_not_allocate()
    {
        for (int i = 0; i < 9; i++)
        {
            Make<BoxCollider2D>("b" + i, i - 4, 2);
            Make<CircleCollider2D>("c" + i, i - 4, 4);
            // Quarter turns go round all four orientations of the triangle.
            Make<PolygonCollider2D>("p" + i, i - 4, 6, rotation: 90 * i).points = Triangle;
        }
        // The buffers are made once, outside Run, so that the test's own arrays do not count as
        // allocations.
        var hits = new RaycastHit2D[8];
        var found = new Collider2D[8];
        void Run()
        {
            for (int i = 0; i < 100; i++)
            {
                // The sine swings the heading from side to side while y stays positive, so the
                // sweeps always go up towards the rows of colliders.
                var dir = new Vector2(MathF.Sin(i), 1);
                Physics2D.CircleCast(new Vector2(0, -1), 0.1f, dir, 20, -257);
                Physics2D.Raycast(new Vector2(0, -1), dir, 20);
                Physics2D.RaycastAll(new Vector2(0, -1), dir, 20, -1, hits);
                Physics2D.OverlapPoint(new Vector2(i % 9 - 4, 2));
                Physics2D.OverlapPointAll(new Vector2(i % 9 - 4, 2), -1, found);
                // At y = 3 a radius of 0.6 reaches both the box tops at 2.5 and the circle bottoms
                // at 3.5.
                Physics2D.OverlapCircle(new Vector2(i % 9 - 4, 3), 0.6f);
            }
        }
        // The first run takes the one-time costs, such as compiling and buffers that grow once;
        // only the second is measured.
        Run();
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // One tolerance covers the whole vector. A NaN in the result makes the comparison false,
        // so it fails rather than slips through.
        Assert.True(Vector2.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");
    }
}
