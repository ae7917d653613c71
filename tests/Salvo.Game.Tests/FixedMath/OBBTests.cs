/*
 * Checks the overlap test for oriented boxes in two ways. Hand-made cases cover touching, nested,
 * rotated and separated pairs, each tried in both orders. Random pairs are then compared with
 * Reference, a plain separating-axis test that projects both boxes on their face normals and on
 * the cross products of their axes. Pairs too close to the edge of contact are left out, and the
 * counts at the end make sure enough telling pairs remain.
 */
using System.Numerics;
using Salvo.Game.FixedMath;

namespace Salvo.Game.Tests.FixedMath;

public class OBBTests
{
    /// <summary>
    /// The sizes are half extents, measured from the centre: two default boxes 2 apart on x just
    /// touch.
    /// </summary>
    private static OBB Box(float x, float y, float z, Quaternion rotation, float w = 1, float h = 1, float d = 1) =>
        new(new Vector3(x, y, z), rotation, w, h, d);

    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180);

    /// <summary>
    /// The corner cases rest on the half diagonal of a unit box, √2 ≈ 1.414: turned by 45 degrees,
    /// its corner and the other's face reach 2.414 together, so 2.3 overlaps and 2.5 does not.
    /// </summary>
    public static TheoryData<string, OBB, OBB, bool> Cases => new()
    {
        { "2.5 apart on x", Box(0, 0, 0, Quaternion.Identity), Box(2.5f, 0, 0, Quaternion.Identity), false },
        { "1.5 apart on x", Box(0, 0, 0, Quaternion.Identity), Box(1.5f, 0, 0, Quaternion.Identity), true },
        { "faces touching", Box(0, 0, 0, Quaternion.Identity), Box(2, 0, 0, Quaternion.Identity), true },
        { "one inside the other", Box(0, 0, 0, Quaternion.Identity, 5, 5, 5), Box(1, 1, 1, About(Vector3.UnitZ, 30)), true },
        { "corner reaches in", Box(0, 0, 0, Quaternion.Identity), Box(2.3f, 0, 0, About(Vector3.UnitZ, 45)), true },
        { "corner falls short", Box(0, 0, 0, Quaternion.Identity), Box(2.5f, 0, 0, About(Vector3.UnitZ, 45)), false },
        { "long thin box, its extent along its own axis", Box(0, 0, 0, About(Vector3.UnitZ, 90), 3, 0.1f, 0.1f), Box(0, 2.5f, 0, Quaternion.Identity), true },
        { "apart on z only", Box(0, 0, 0, About(Vector3.UnitX, 20)), Box(0.2f, 0.1f, 3, About(Vector3.UnitY, 35)), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_of_oriented_boxes(string what, OBB a, OBB b, bool collide)
    {
        Assert.True(collide == OBB.CheckOBBCollision(a, b), what);
        Assert.True(collide == OBB.CheckOBBCollision(b, a), what + ", swapped");
    }

    [Fact]
    public void Axes_are_the_rotated_unit_vectors_and_extents_are_kept()
    {
        var box = Box(1, 2, 3, About(Vector3.UnitZ, 90), 4, 5, 6);
        Assert.True(Vector3.Distance(Vector3.UnitY, box.vAxisDir[0]) < 1e-6f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, box.vAxisDir[1]) < 1e-6f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, box.vAxisDir[2]) < 1e-6f);
        Assert.Equal(new[] { 4f, 5f, 6f }, box.fAxisLen);
        Assert.Equal(new Vector3(1, 2, 3), box.vCenterPos);
        // A default quaternion has zero length and describes no rotation, so the constructor must
        // refuse it.
        Assert.Throws<ArgumentException>(() => Box(0, 0, 0, default));
    }

    // Every one of the fifteen candidate axes, projected directly; the margin says how close to the edge of
    // separation the pair lies, so cases that float rounding could tip either way are skipped.
    private static (bool Separated, bool ByEdgeAxisOnly, float Margin) Reference(OBB p, OBB q)
    {
        var axes = new List<(Vector3 Axis, bool Edge)>();
        for (int i = 0; i < 3; i++) axes.Add((p.vAxisDir[i], false));
        for (int i = 0; i < 3; i++) axes.Add((q.vAxisDir[i], false));
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(p.vAxisDir[i], q.vAxisDir[j]);
                // Parallel axes have a cross product near zero, which cannot be normalised
                // reliably, so that candidate is dropped; the face axes cover such a pair.
                if (l.LengthSquared() > 1e-6f) axes.Add((Vector3.Normalize(l), true));
            }
        bool byFace = false, byEdge = false;
        float margin = float.MaxValue;
        var d = q.vCenterPos - p.vCenterPos;
        foreach (var (l, edge) in axes)
        {
            float rp = 0, rq = 0;
            for (int i = 0; i < 3; i++)
            {
                // Sums each half extent's share along l, giving half the width of the box's shadow
                // on that axis.
                rp += p.fAxisLen[i] * MathF.Abs(Vector3.Dot(p.vAxisDir[i], l));
                rq += q.fAxisLen[i] * MathF.Abs(Vector3.Dot(q.vAxisDir[i], l));
            }
            // A positive gap on a single axis proves the boxes apart. Touching gives zero and
            // counts as overlap, as in the hand-made cases.
            float gap = MathF.Abs(Vector3.Dot(d, l)) - (rp + rq);
            // The margin is the smallest distance from contact over all the axes, not only the one
            // that separates, so some clear pairs are skipped too.
            margin = MathF.Min(margin, MathF.Abs(gap));
            if (gap > 0)
            {
                if (edge) byEdge = true;
                else byFace = true;
            }
        }
        return (byFace || byEdge, byEdge && !byFace, margin);
    }

    [Fact]
    public void Agrees_with_projecting_on_every_axis_for_random_boxes()
    {
        var rng = new Random(11);
        float F(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Quaternion Q() => Quaternion.Normalize(new Quaternion(F(-1, 1), F(-1, 1), F(-1, 1), F(-1, 1)));
        int edgeOnly = 0, checkedPairs = 0;
        for (int n = 0; n < 20000; n++)
        {
            var rotation = Q();
            var p = Box(0, 0, 0, rotation, F(0.2f, 2), F(0.2f, 2), F(0.2f, 2));
            // Now and then the same orientation, where only the face axes count.
            var q = Box(F(-4, 4), F(-4, 4), F(-4, 4), n % 10 == 0 ? rotation : Q(), F(0.2f, 2), F(0.2f, 2), F(0.2f, 2));
            var (separated, byEdgeOnly, margin) = Reference(p, q);
            if (margin < 1e-3f) continue;
            checkedPairs++;
            if (byEdgeOnly) edgeOnly++;
            Assert.True(!separated == OBB.CheckOBBCollision(p, q), $"pair {n}");
        }
        // Guards the test itself: without enough pairs that only a cross-product axis separates, a
        // check of face axes alone could pass unnoticed.
        Assert.True(checkedPairs > 15000);
        Assert.True(edgeOnly > 100, $"only {edgeOnly} pairs separated by an edge axis alone");
    }
}
