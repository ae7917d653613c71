/*
 * Loads the game's effect templates from a headless world, makes copies and ticks frames to see
 * how they behave over time. The constructor registers the art before each test, and Effect looks
 * a template up by its short name under the prefab prefix. The kinds of effect follow different
 * rules: pooled ones must burst where they are placed, one-shots must be over by their lifetime,
 * and persistent ones must keep going. The last test uses a second host, because it registers the
 * art with a callback of its own.
 */
using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;
using Salvo.Game.Art;

namespace Salvo.Game.Tests.Art;

public class ArtEffectTests
{
    private readonly HeadlessHost host = new();

    public ArtEffectTests() => GameArt.RegisterAll(host.World);

    private Template? Effect(string name) => host.World.Resources.Load<Template>(ArtNames.PrefabPrefix + name);

    /// <summary>
    /// One case per name makes a failing effect show up by itself in the test run.
    /// </summary>
    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in ArtNames.Effects) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_shows_something_right_after_it_is_made(string name)
    {
        var template = Effect(name);
        Assert.NotNull(template);
        var go = template!.Instantiate(null, new Vector3(1, 2, 0));
        host.Tick();
        host.Tick();
        var particles = go.GetComponentsInChildren<ParticleSystem>();
        var sprites = go.GetComponentsInChildren<SpriteRenderer>();
        // Either kind of content is enough: one live particle, or one visible sprite with an image
        // and an alpha above 0.01.
        Assert.True(particles.Any(p => p.particleCount > 0) || sprites.Any(s => s.isVisible && s.sprite != null && s.color.a > 0.01f),
            $"{name} shows nothing");
        // Assert.All passes on an empty list, so an effect made of sprites alone meets both
        // particle checks.
        Assert.All(particles, p => Assert.NotNull(p.texture));
        Assert.All(particles, p => Assert.True(p.maxParticles <= 128, $"{name}: {p.maxParticles} particles"));
    }

    [Fact]
    public void A_pooled_effect_bursts_where_it_is_moved_after_being_shown()
    {
        // Pools show an effect first and place it second; its burst must follow it to the hit.
        foreach (var name in ArtNames.PooledEffects)
        {
            // The order matters: the copy is switched on at its old place and moved before the
            // next frame. A burst fired at the moment of activation would stay near the origin,
            // about 3.6 units from (3, -2) and well past the 1.5 allowed.
            var go = Effect(name)!.Instantiate();
            go.SetActive(false);
            go.SetActive(true);
            go.transform.position = new Vector3(3, -2, 0);
            host.Tick();
            foreach (var ps in go.GetComponentsInChildren<ParticleSystem>())
                foreach (var p in ps.Particles)
                    Assert.True(Vector2.Distance(ps.WorldPosition(p), new Vector2(3, -2)) < 1.5f, $"{name} burst away from its hit");
        }
    }

    [Fact]
    public void The_ship_burst_has_the_particle_system_that_carries_the_reward_icon()
    {
        var go = Effect("die_m_00")!.Instantiate();
        var holder = go.transform.Find(ArtNames.ShipRewardParticlePath);
        Assert.NotNull(holder);
        Assert.NotNull(holder!.gameObject.GetComponent<ParticleSystem>());
    }

    public static TheoryData<string> OneShotNames()
    {
        var data = new TheoryData<string>();
        foreach (var e in ArtEffects.Catalog.Where(e => e.Kind == EffectKind.OneShot)) data.Add(e.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void A_one_shot_has_played_out_by_its_lifetime(string name)
    {
        // The game removes one-shots after their lifetime: nothing may still be showing then, nor be cut off.
        var info = ArtEffects.Find(name)!;
        Assert.InRange(info.Lifetime, 0.1f, 3f);
        var go = Effect(name)!.Instantiate();
        // Ticks until the summed frame time reaches the lifetime, so the checks see the first
        // frame at or past it. A lifetime of 0.25 s at 0.1 s a frame would take three ticks.
        for (float t = 0; t < info.Lifetime; t += host.FrameSeconds) host.Tick();
        Assert.All(go.GetComponentsInChildren<ParticleSystem>(), p => Assert.False(p.isAlive, $"{name}/{p.gameObject.name} still playing"));
        // Nothing here removes the effect, so a sprite counts as gone once it has faded below 0.05
        // alpha, whether or not its object is still active.
        Assert.All(go.GetComponentsInChildren<SpriteRenderer>(), s => Assert.True(s.color.a < 0.05f, $"{name}/{s.gameObject.name} still shown"));
    }

    [Fact]
    public void Persistent_effects_keep_playing_while_shown()
    {
        // ToArray makes the copies now. Left lazy, the query would create them in the loop after
        // the 300 frames, and they would be checked while brand new.
        var shown = ArtNames.PersistentEffects.Select(n => Effect(n)!.Instantiate()).ToArray();
        for (int i = 0; i < 300; i++) host.Tick();
        foreach (var go in shown)
            Assert.True(go.GetComponentsInChildren<ParticleSystem>().Any(p => p.particleCount > 0)
                || go.GetComponentsInChildren<SpriteRenderer>().Any(s => s.color.a > 0.1f), $"{go.name} stopped");
    }

    [Fact]
    public void The_game_can_decorate_each_effect_as_it_is_built()
    {
        var other = new HeadlessHost();
        var seen = new List<string>();
        // The callback gets the catalog entry and the root under construction. Only brick_o is
        // loaded, and only its name turns up, once, so registering alone builds no effect. The tag
        // set on the root must also reach the instantiated copy.
        GameArt.RegisterAll(other.World, (info, root) => { seen.Add(info.Name); root.tag = info.Kind.ToString(); });
        var go = other.World.Resources.Load<Template>("Prefabs/brick_o")!.Instantiate();
        Assert.Equal(new[] { "brick_o" }, seen);
        Assert.Equal("Pooled", go.tag);
    }
}
