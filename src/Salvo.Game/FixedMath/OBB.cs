using System.Numerics;

namespace Salvo.Game.FixedMath;

/// <summary>An oriented box in ordinary floats: a centre, three unit axes and the extent along each.</summary>
public sealed class OBB
{
    // Above this absolute cosine two axes count as parallel and their cross product as meaningless.
    private const float ParallelCutoff = 0.999999f;

    public Vector3 vCenterPos;
    public readonly Vector3[] vAxisDir = new Vector3[3];

    /// <summary>The extent from the centre along each axis (half the box's size).</summary>
    public readonly float[] fAxisLen = new float[3];

    public OBB(Vector3 center, Quaternion rotation, float fWidth, float fHeight, float fDepth)
    {
        if (rotation.LengthSquared() == 0f)
            throw new ArgumentException("a rotation needs a non-zero quaternion", nameof(rotation));
        rotation = Quaternion.Normalize(rotation);
        vCenterPos = center;
        vAxisDir[0] = Vector3.Transform(Vector3.UnitX, rotation);
        vAxisDir[1] = Vector3.Transform(Vector3.UnitY, rotation);
        vAxisDir[2] = Vector3.Transform(Vector3.UnitZ, rotation);
        fAxisLen[0] = fWidth;
        fAxisLen[1] = fHeight;
        fAxisLen[2] = fDepth;
    }

    /// <summary>
    /// The separating-axis test: the three face axes of each box, then the nine edge cross products.
    /// Boxes that only touch collide.
    /// </summary>
    public static bool CheckOBBCollision(OBB Box1, OBB Box2)
    {
        ArgumentNullException.ThrowIfNull(Box1);
        ArgumentNullException.ThrowIfNull(Box2);
        Vector3[] A = Box1.vAxisDir, B = Box2.vAxisDir;
        float[] a = Box1.fAxisLen, b = Box2.fAxisLen;
        Vector3 d = Box2.vCenterPos - Box1.vCenterPos;

        // c[i, j] = Ai · Bj; t[i] = Ai · d: Box2's axes and the centre offset in Box1's frame.
        Span<float> c = stackalloc float[9];
        Span<float> ac = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        bool parallelPair = false;

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                c[i * 3 + j] = Vector3.Dot(A[i], B[j]);
                ac[i * 3 + j] = MathF.Abs(c[i * 3 + j]);
                if (ac[i * 3 + j] > ParallelCutoff) parallelPair = true;
            }
            t[i] = Vector3.Dot(A[i], d);
            float rb = b[0] * ac[i * 3] + b[1] * ac[i * 3 + 1] + b[2] * ac[i * 3 + 2];
            if (MathF.Abs(t[i]) > a[i] + rb) return false;
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = a[0] * ac[j] + a[1] * ac[3 + j] + a[2] * ac[6 + j];
            if (MathF.Abs(Vector3.Dot(B[j], d)) > ra + b[j]) return false;
        }

        // With a parallel pair the cross products are near zero and the face tests already decide.
        if (parallelPair) return true;

        // Axis Ai × Bj. With i1, i2 the other two axes of Box1 and j1, j2 those of Box2:
        // |t[i2]·c[i1,j] − t[i1]·c[i2,j]| > a[i1]·|c[i2,j]| + a[i2]·|c[i1,j]| + b[j1]·|c[i,j2]| + b[j2]·|c[i,j1]|
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float r = MathF.Abs(t[i2] * c[i1 * 3 + j] - t[i1] * c[i2 * 3 + j]);
                float ra = a[i1] * ac[i2 * 3 + j] + a[i2] * ac[i1 * 3 + j];
                float rb = b[j1] * ac[i * 3 + j2] + b[j2] * ac[i * 3 + j1];
                if (r > ra + rb) return false;
            }
        }
        return true;
    }
}
