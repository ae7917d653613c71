using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Game.Kit;

/// <summary>
/// The straight-line move of <see cref="Utility.DOMove"/>: wait the delay, put the transform at the
/// start, then each frame add the frame time and place it at that share of the way, ending exactly
/// at the end. Its object is used again, so a slide per ball makes no garbage.
/// </summary>
internal sealed class MoveRoutine : ReusableRoutine<MoveRoutine>
{
    private Transform? target;
    private Vector3 from, to;
    private float time, delay, elapsed;
    private int step;

    public static MoveRoutine Of(Transform t, Vector3 from, Vector3 to, float time, float delay)
    {
        var r = Rent();
        r.target = t;
        r.from = from;
        r.to = to;
        r.time = time;
        r.delay = delay;
        r.elapsed = 0;
        r.step = 0;
        return r;
    }

    public override bool MoveNext()
    {
        var t = target!;
        if (step == 0)
        {
            step = 1;
            if (delay > 0)
            {
                Current = WaitForSeconds.Of(delay);
                return true;
            }
        }
        if (step == 1)
        {
            step = 2;
            t.position = from;
            elapsed = 0;
        }
        Current = null;
        if (elapsed < time)
        {
            elapsed += Time.deltaTime;
            t.position = Vector3.Lerp(from, to, Math.Clamp(elapsed / time, 0, 1));
            return true;
        }
        t.position = to;
        return false;
    }

    protected override void Clear() => target = null;
}
