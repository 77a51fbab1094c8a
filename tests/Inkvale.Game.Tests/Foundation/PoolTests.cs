/*
 * Covers two ways of reusing objects and the table that picks an effect for a surface. The game
 * object pooler keeps free instances per template and relies on callers to hand them back with
 * ReturnToPool. An effect pool needs no such call: an instance becomes free once its particles
 * have died out, so those tests tick 30 frames before they expect reuse. Both have to survive
 * instances being destroyed behind their back.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Pooling;
using Inkvale.Game.Foundation.VFX;

namespace Inkvale.Game.Tests.Foundation;

public class PoolTests
{
    /// <summary>
    /// The template is inactive, so an active instance shows that the pooler switched it on.
    /// </summary>
    static GameObject Template(string name)
    {
        var t = new GameObject(name);
        t.SetActive(false);
        return t;
    }

    static GameObjectPooler Pooler() => new GameObject("Pooler").AddComponent<GameObjectPooler>();

    [Fact]
    public void The_pooler_lends_distinct_instances_and_hands_a_returned_one_out_again_first()
    {
        using var rt = new TestRuntime();
        var pooler = Pooler();
        var template = Template("Jet");
        var a = pooler.GetPooledInstance(template, Vector3.Zero, Quaternion.Identity, Vector3.One, null, false)!;
        var b = pooler.GetPooledInstance(template, Vector3.Zero, Quaternion.Identity, Vector3.One, null, false)!;
        Assert.NotSame(a, b);
        Assert.True(a.ActiveSelf);

        pooler.ReturnToPool(a);
        // A returned instance is switched off and moved under the pooler, out of whatever parent
        // it had.
        Assert.False(a.ActiveSelf);
        Assert.Same(pooler.Transform, a.Transform.Parent);
        // The new position must be applied on reuse too, or the instance would reappear where it
        // was last used.
        Assert.Same(a, pooler.GetPooledInstance(template, new Vector3(3, 0, 0), Quaternion.Identity, Vector3.One, null, false));
        Assert.Equal(new Vector3(3, 0, 0), a.Transform.Position);

        // Something the pooler never lent, and a second return of the same object, are ignored.
        var stranger = new GameObject("Stranger");
        pooler.ReturnToPool(stranger);
        Assert.True(stranger.ActiveSelf);
        pooler.ReturnToPool(b);
        // If the second return were accepted, b would be listed as free twice and could be lent to
        // two callers at once. The count is 1 because a is still out on loan.
        pooler.ReturnToPool(b);
        Assert.Equal(1, pooler.FreeCount(template));
    }

    [Fact]
    public void A_free_instance_destroyed_from_outside_is_skipped_not_handed_out_or_left_to_block_the_pool()
    {
        using var rt = new TestRuntime();
        var pooler = Pooler();
        var template = Template("Jet");
        var a = pooler.GetPooledInstance(template, Vector3.Zero, Quaternion.Identity, Vector3.One, null, false)!;
        var b = pooler.GetPooledInstance(template, Vector3.Zero, Quaternion.Identity, Vector3.One, null, false)!;
        pooler.ReturnToPool(a);
        pooler.ReturnToPool(b);
        // Both instances are free at this point, and the tick completes the destruction, leaving a
        // dead entry for a beside the live b.
        EngineObject.Destroy(a);
        rt.Tick();

        var next = pooler.GetPooledInstance(template, Vector3.Zero, Quaternion.Identity, Vector3.One, null, false);
        Assert.Same(b, next);
        // With b lent and a dead nothing is free, so a new instance has to be made.
        var fresh = pooler.GetPooledInstance(template, Vector3.Zero, Quaternion.Identity, Vector3.One, null, false);
        Assert.True(fresh.IsAlive());
        Assert.NotSame(b, fresh);
    }

    [Fact]
    public void Local_space_places_relative_to_the_parent_and_names_and_null_templates_are_reported()
    {
        using var rt = new TestRuntime();
        var pooler = Pooler();
        var template = Template("Spark");
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 5, 0);
        // The last argument selects local space: the offset (1, 0, 0) under a parent at (10, 5, 0)
        // gives (11, 5, 0).
        var local = pooler.GetPooledInstance(template, new Vector3(1, 0, 0), Quaternion.Identity, Vector3.One, parent, true)!;
        Assert.Equal(new Vector3(11, 5, 0), local.Transform.Position);

        Assert.Null(pooler.GetPooledInstance("Nothing", null));
        // The cast picks the template overload over the one that takes a name. Both return null
        // and log an error instead of throwing.
        Assert.Null(pooler.GetPooledInstance((GameObject?)null, null));
        Assert.Contains(rt.Errors, e => e.Contains("could not find a prefab with the name 'Nothing'"));
        Assert.Contains(rt.Errors, e => e.Contains("null prefab"));
    }

    /// <summary>
    /// Builds an effect that ends quickly: one burst of 3 particles at time 0, each living 0.1
    /// seconds, with no steady emission. PlayOnAwake is off, so particles appear only when a spawn
    /// plays the system.
    /// </summary>
    static VisualEffect Effect(int initialPoolSize, bool loops = false)
    {
        var template = new GameObject("Puff");
        var system = template.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = loops;
        system.Duration = 0.1f;
        system.EmissionRate = 0f;
        system.StartLifetime = 0.1f;
        system.Bursts = [new ParticleBurst { Time = 0f, Count = 3 }];
        var instance = template.AddComponent<ParticleEffectInstance>();
        template.SetActive(false);
        return new VisualEffect { Prefab = instance, InitialPoolSize = initialPoolSize, Name = "Puff" };
    }

    [Fact]
    public void An_effect_pool_starts_at_its_size_grows_when_busy_and_reuses_an_instance_once_it_has_played_out()
    {
        using var rt = new TestRuntime();
        var effect = Effect(3);
        // No manager is made by hand; the first spawn creates it together with the effect's pool.
        var first = VisualEffectsManager.SpawnPooledEffect(new Vector3(1, 2, 0), effect)!;
        var pool = VisualEffectsManager.Instance!.GetPool(effect)!;
        Assert.Equal(3, pool.CurrentPoolSize);
        Assert.Same(first, pool.AllEffects[0]);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        Assert.Equal(1, pool.AllEffects.Count(e => e.IsSpawned));

        // One of the three instances is already busy. Two of these spawns use up the rest, and the
        // third makes the pool grow from 3 to 4.
        VisualEffectsManager.SpawnPooledEffect(Vector3.Zero, effect);
        VisualEffectsManager.SpawnPooledEffect(Vector3.Zero, effect);
        VisualEffectsManager.SpawnPooledEffect(Vector3.Zero, effect);
        Assert.Equal(4, pool.CurrentPoolSize);

        rt.Tick(30);                                               // every burst has died out
        Assert.All(pool.AllEffects, e => Assert.False(e.IsSpawned));
        Assert.All(pool.AllEffects, e => Assert.False(e.GameObject.ActiveSelf));
        // All four are free again, so the first in the list is reused and the pool keeps its size.
        Assert.Same(first, VisualEffectsManager.SpawnPooledEffect(Vector3.Zero, effect));
        Assert.Equal(4, pool.CurrentPoolSize);
        var system = ((ParticleEffectInstance)first).ParticleSystem!;
        // The burst is emitted while a frame runs, so particles can be counted only after this
        // tick.
        rt.Tick();
        Assert.True(system.ParticleCount > 0, "a reused instance bursts again");
    }

    [Fact]
    public void An_instance_destroyed_with_a_scene_the_manager_outlived_is_dropped_and_replaced()
    {
        using var rt = new TestRuntime();
        var effect = Effect(2);
        var first = VisualEffectsManager.SpawnPooledEffect(Vector3.Zero, effect)!;
        var pool = VisualEffectsManager.Instance!.GetPool(effect)!;
        rt.Tick(30);
        // Loops over a copy, so a change to the pool's list cannot upset the enumeration.
        foreach (var e in pool.AllEffects.ToList()) EngineObject.Destroy(e.GameObject);
        rt.Tick();

        var next = VisualEffectsManager.SpawnPooledEffect(Vector3.Zero, effect);
        Assert.True(next.IsAlive());
        Assert.NotSame(first, next);
        // Both dead instances were dropped and one was made for this spawn, so the size is 1 and
        // not the initial 2.
        Assert.Equal(1, pool.CurrentPoolSize);
    }

    [Fact]
    public void No_effect_spawns_nothing_and_makes_no_manager_and_surface_tables_fall_back_to_the_default()
    {
        using var rt = new TestRuntime();
        Assert.Null(VisualEffectsManager.SpawnPooledEffect(Vector3.Zero, null));
        // A null effect is turned away before the manager would be created.
        Assert.Null(VisualEffectsManager.Instance);

        var dust = new VisualEffect { Name = "Dust" };
        var grass = new VisualEffect { Name = "Grass" };
        // Grass has its own effect, Metal is listed with a null effect and Sand is not listed at
        // all; the last two must both give the default.
        var table = new SurfaceTypeVFX
        {
            DefaultVFX = dust,
            SurfaceTypeVFXPairs =
            [
                new SurfaceTypeVFX.SurfaceTypeVFXPair { SurfaceType = SurfaceTypes.Grass, VFX = grass },
                new SurfaceTypeVFX.SurfaceTypeVFXPair { SurfaceType = SurfaceTypes.Metal, VFX = null },
            ],
        };
        // surface, effect
        foreach (var (surface, expected) in new[] { (SurfaceTypes.Grass, grass), (SurfaceTypes.Metal, dust), (SurfaceTypes.Sand, dust) })
            Assert.Same(expected, table.GetVFX(surface));
        // The cast picks the overload for a player's ground, where null also leads to the default.
        Assert.Same(dust, table.GetVFX((Inkvale.Game.Player.PlayerGround?)null));
    }
}
