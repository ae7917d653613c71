/*
 * Fills a world with a camera and a chosen number of randomly placed, sized and tinted balls, then
 * leaves their motion to one BenchMover. Build runs once; a count of zero or less gives just the
 * camera and the idle mover.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Scenes;

/// <summary>A drawing load: many sprites bouncing around the screen, for measuring frames per second.</summary>
internal static class HostBenchScene
{
    public static void Build(World world, int count)
    {
        world.MakeCurrent();
        var cameraObject = new GameObject(world, "Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().backgroundColor = Color.FromHex("#0B1026");
        // One sprite, and so one texture, is shared by all the balls.
        var ball = CheckArt.Ball();
        var mover = new GameObject(world, "bench").AddComponent<BenchMover>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(world, "ball");
            // Starts lie 0.1 inside the mover's limits of 3.5 and 6.3, so no ball begins past an
            // edge.
            go.transform.localPosition = new Vector3(Rng.Range(-3.4f, 3.4f), Rng.Range(-6.2f, 6.2f), 0);
            go.transform.localScale = new Vector3(Rng.Range(0.6f, 1.6f), Rng.Range(0.6f, 1.6f), 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = ball;
            r.color = new Color(Rng.Range(0.3f, 1f), Rng.Range(0.3f, 1f), Rng.Range(0.3f, 1f));
            // Cycles through orders 0 to 3, so ball 5 gets 1 and neighbours in creation order
            // differ.
            r.sortingOrder = i % 4;
            mover.Add(go.transform, new Vector2(Rng.Range(-3f, 3f), Rng.Range(-3f, 3f)));
        }
    }
}
