/*
 * Steps particle systems through a headless host and compares particle counts frame by frame with
 * counts worked out by hand. Most tests start from the burst effect `_chips` or the steady effect
 * `_dust`, change a few settings with `with`, and read the system after whole frames. The step of
 * 0.125 s makes durations and lifetimes whole numbers of frames, so changing it or the two effects
 * invalidates the expected lists. Playing, emitting and having live particles are separate states,
 * and the tests tell them apart.
 */
using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters to the
/// test here that measures allocation.
/// </summary>
[Collection(AllocationCollection.NAME)]
public sealed class ParticleSystemTests
{
    // Frames of an eighth of a second keep the sums of times exact.
    private const double STEP = 0.125;

    private readonly HeadlessHost _host = TestHosts.Create(STEP);

    /// <summary>
    /// In frames of 0.125 s, the cycle of 0.5 s lasts 4 frames and a particle's life of 0.25 s
    /// lasts 2.
    /// </summary>
    private static readonly ParticleEffect _chips = new()
    {
        Emission = ParticleEmission.Burst,
        BurstCount = 5,
        Duration = 0.5f,
        Lifetime = 0.25f,
        Speed = new FloatRange(1f, 3f),
        Shape = ParticleShape.Hemisphere,
    };

    /// <summary>
    /// A rate of 8 per second gives one particle a frame. A life of 0.5 s is 4 frames, so the count
    /// settles at 8 × 0.5 = 4, and the cycle of 1 s lasts 8 frames.
    /// </summary>
    private static readonly ParticleEffect _dust = new()
    {
        Emission = ParticleEmission.Continuous,
        Rate = 8f,
        Duration = 1f,
        Lifetime = 0.5f,
        Speed = 0.5f,
        GravityScale = -0.1f,
    };

    /// <summary>
    /// Does not start the system, so a test can choose between `Play` and `Emit`.
    /// </summary>
    private ParticleSystem System(ParticleEffect effect)
    {
        var system = _host.CreateObject("Effect").AddComponent<ParticleSystem>();
        system.Effect = effect;
        return system;
    }

    /// <summary>
    /// Reads the count after each frame, so the first entry is the state one update after the call
    /// and not the state at the call.
    /// </summary>
    private List<int> CountsOver(ParticleSystem system, int frames)
    {
        var counts = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            _host.RunFrames(1);
            counts.Add(system.ParticleCount);
        }
        return counts;
    }

    [Fact]
    public void A_burst_comes_out_in_the_next_update_and_the_system_stops_playing_when_its_particles_die()
    {
        var system = System(_chips);

        system.Play();
        // `Play` makes no particles itself; the burst waits for the next update.
        Assert.Equal(0, system.ParticleCount);
        var counts = CountsOver(system, 5);

        // The five particles are seen after frames 1 and 2 and reach their age of 0.25 s in frame
        // 3. The extra frames take the system past the end of its 4-frame cycle, so emission is
        // over as well.
        Assert.Equal([5, 5, 0, 0, 0], counts);
        Assert.False(system.IsEmitting);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_looping_burst_comes_again_at_the_start_of_every_cycle()
    {
        var system = System(_chips with { Loop = true });

        system.Play();

        // With a cycle of 4 frames the bursts fall in frames 1, 5 and 9, and the particles of one
        // burst are gone before the next.
        Assert.Equal([5, 5, 0, 0, 5, 5, 0, 0, 5], CountsOver(system, 9));
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void Continuous_emission_builds_up_to_rate_times_lifetime_and_dies_away_after_the_cycle()
    {
        var system = System(_dust);

        system.Play();
        var counts = CountsOver(system, 8);
        // After 8 frames the cycle is over but four particles are still alive, so the system no
        // longer emits and yet still plays.
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        counts.AddRange(CountsOver(system, 5));

        Assert.Equal([1, 2, 3, 4, 4, 4, 4, 4, 3, 2, 1, 0, 0], counts);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Looping_continuous_emission_holds_its_count_beyond_the_cycle()
    {
        var system = System(_dust with { Loop = true });

        system.Play();
        // 40 frames are 5 s, five times the cycle, and the count must neither drop at a cycle's
        // end nor grow.
        _host.RunFrames(40);

        Assert.Equal(4, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void Stopping_ends_emission_and_the_live_particles_live_out_their_lives()
    {
        var system = System(_dust with { Loop = true });
        system.Play();
        // Six frames are enough to reach the steady count of 4, from which the count then falls by
        // one a frame.
        _host.RunFrames(6);

        system.Stop();

        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.Equal([3, 2, 1, 0], CountsOver(system, 4));
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stopping_with_clear_removes_the_particles_at_once_and_clearing_alone_keeps_emitting()
    {
        var stopped = System(_dust with { Loop = true });
        var cleared = System(_dust with { Loop = true });
        stopped.Play();
        cleared.Play();
        _host.RunFrames(6);

        stopped.Stop(clear: true);
        cleared.Clear();

        Assert.Equal(0, stopped.ParticleCount);
        Assert.False(stopped.IsPlaying);
        Assert.Equal(0, cleared.ParticleCount);
        // The cleared system builds up again from one particle a frame. The same two frames also
        // pass for the stopped one, which must stay empty.
        Assert.Equal([1, 2], CountsOver(cleared, 2));
        Assert.Equal(0, stopped.ParticleCount);
    }

    [Fact]
    public void Emit_makes_particles_at_once_without_playing_and_never_more_than_fit()
    {
        var system = System(_chips with { MaxParticles = 8 });

        system.Emit(6);
        system.Emit(6);

        // The second call finds room for 2 of its 6 particles and drops the rest without an error.
        Assert.Equal(8, system.ParticleCount);
        Assert.False(system.IsPlaying);
        // Particles made by `Emit` age although the system is not playing: two frames use up their
        // life of 0.25 s.
        _host.RunFrames(2);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_system_that_plays_on_awake_starts_when_its_object_is_activated_and_deactivating_clears_it()
    {
        var obj = _host.CreateObject("Wind");
        // The object is switched off before the component is added, so that the effect and
        // `PlayOnAwake` are in place when activation starts the system.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Effect = _dust with { Loop = true };
        system.PlayOnAwake = true;

        obj.SetActive(true);
        _host.RunFrames(3);
        Assert.True(system.IsPlaying);
        Assert.Equal(3, system.ParticleCount);

        obj.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 10f)]
    public void World_particles_stay_behind_a_moving_system_and_local_ones_go_with_it(ParticleSpace space, float expectedX)
    {
        // With no speed, a change in X can come only from moving the system. The particle is
        // emitted before the move, and a `Local` one is reported at its moved position, 10, not at
        // its offset from the system.
        var system = System(new ParticleEffect { Speed = 0f, Lifetime = 5f, BurstCount = 1, Space = space });
        system.Emit(1);

        system.Transform.Position = new Vector3(10f, 0f, 0f);
        _host.RunFrames(1);

        Assert.Equal(expectedX, system.GetParticle(0).Position.X, 4);
    }

    [Fact]
    public void Gravity_pulls_still_particles_down_and_a_fading_particle_loses_its_alpha_with_age()
    {
        var system = System(new ParticleEffect { Speed = 0f, Lifetime = 1f, GravityScale = 1f, FadeOut = true, EndSizeFactor = 0f, Size = 0.2f });
        system.Emit(1);

        // Four frames are 0.5 s, half the particle's life: alpha has faded to 0.5, and the size is
        // halfway from 0.2 to 0, which is 0.1. The fall is checked against a loose limit, which
        // leaves the exact way of integrating open.
        _host.RunFrames(4);
        var particle = system.GetParticle(0);

        Assert.True(particle.Position.Y < -0.5f, $"expected a fall, got {particle.Position}");
        Assert.Equal(0.5f, particle.Color.A, 4);
        Assert.Equal(0.1f, particle.Size, 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var confetti = new ParticleEffect
        {
            BurstCount = 30,
            Speed = new FloatRange(2f, 6f),
            Lifetime = new FloatRange(1f, 2f),
            Palette = [Color.White, Color.Black, new Color(1f, 0f, 0f)],
            GravityScale = 0.3f,
        };
        // Each run gets its own host, so nothing carried over from the first can affect the
        // second. Six frames are 0.75 s, less than the shortest life of 1 s, so all 30 particles
        // are still there to compare.
        Particle[] Run()
        {
            var host = TestHosts.Create(STEP);
            var system = host.CreateObject("Confetti").AddComponent<ParticleSystem>();
            system.Effect = confetti;
            system.Play();
            host.RunFrames(6);
            return [.. Enumerable.Range(0, system.ParticleCount).Select(system.GetParticle)];
        }

        var first = Run();
        var second = Run();

        Assert.Equal(30, first.Length);
        Assert.Equal(first, second);
        // Guards against an empty success: if the particles were all in one place, two runs would
        // match without any randomness being repeated.
        Assert.True(first.Select(p => p.Position).Distinct().Count() > 1);
    }

    [Fact]
    public void Playing_particle_systems_allocate_nothing_per_frame()
    {
        var host = TestHosts.Create(step: 1.0 / 60.0);
        var effects = new[]
        {
            _dust with { Loop = true, Rate = 200f, Shape = ParticleShape.Cone, Radius = 0.3f },
            _chips with { Loop = true, BurstCount = 40, Palette = [Color.White, Color.Black] },
            new ParticleEffect { Emission = ParticleEmission.Continuous, Loop = true, Rate = 60f, Shape = ParticleShape.Box, Space = ParticleSpace.Local, FadeOut = true },
        };
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 30; i++)
        {
            var system = host.CreateObject("Effect " + i).AddComponent<ParticleSystem>();
            system.Effect = effects[i % effects.Length];
            system.Play();
            systems.Add(system);
        }
        // Two seconds of frames let buffers fill and first-time work finish before counting
        // begins, since one-off allocations are not what is tested.
        host.RunFrames(120);

        // The counter covers the current thread alone, so allocations on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the measured frames did real work; systems that had stopped would also
        // allocate nothing.
        Assert.All(systems, s => Assert.True(s.IsEmitting));
    }
}
