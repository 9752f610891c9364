/*
 * Checks particle emission, ageing, stopping and restarting by running the host frame by frame and
 * counting live particles. Spawn builds a quiet system, which a test then gives bursts, a rate or
 * a stop action of its own. The seed given to the base class is fixed. A frame handles the bursts
 * that fall due from its starting time on, so a burst at time 0 fires in the first frame and one
 * at 0.5 in the ninth.
 */
using System.Numerics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Engine.Tests.Rendering;

public sealed class ParticleSystemTests() : EngineTestBase(seed: 3)
{
    // A sixteenth of a second is exact in binary, so playback times land on burst times exactly.
    private const double Frame = 1.0 / 16;

    /// <summary>A system that emits only what the test asks for, with particles that live long unless told otherwise.</summary>
    private static ParticleSystem Spawn(Action<ParticleSystem> configure, Action<GameObject>? more = null)
    {
        // Assigned inside the template's callback, which has run by the time Instantiate returns.
        ParticleSystem system = null!;
        new Template("Particles", go =>
        {
            system = go.AddComponent<ParticleSystem>();
            system.RateOverTime = 0f;
            system.StartLifetime = 10f;
            system.Looping = false;
            system.Duration = 1f;
            // Runs after the defaults above, so a test's own settings replace them.
            configure(system);
            more?.Invoke(go);
        }).Instantiate();
        return system;
    }

    [Fact]
    public void Bursts_fire_when_playback_reaches_their_time()
    {
        var system = Spawn(s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, 5));
            s.Bursts.Add(new ParticleBurst(0.5f, 3));
        });

        Host.RunFrames(1, Frame);
        Assert.Equal(5, system.ParticleCount);
        // Eight frames have now run and playback stands at 0.5, but the second burst fires only in
        // the frame that starts there.
        Host.RunFrames(7, Frame);
        Assert.Equal(5, system.ParticleCount);
        Host.RunFrames(1, Frame);
        Assert.Equal(8, system.ParticleCount);
        // Playback is now past the duration of 1, and a system that does not loop must not fire
        // its bursts again.
        Host.RunFrames(16, Frame);
        Assert.Equal(8, system.ParticleCount);
    }

    [Theory]
    [InlineData(false, 4, 2)]
    [InlineData(false, 12, 2)]
    [InlineData(true, 4, 2)]
    [InlineData(true, 5, 4)]
    [InlineData(true, 9, 6)]
    public void A_looping_system_repeats_its_bursts_every_cycle(bool looping, int frames, int expected)
    {
        var system = Spawn(s =>
        {
            s.Looping = looping;
            // A cycle is four frames long, so a looping system fires in frames 1, 5 and 9 and
            // holds 2, 4 and 6 particles after them.
            s.Duration = 0.25f;
            s.Bursts.Add(new ParticleBurst(0f, 2));
        });

        Host.RunFrames(frames, Frame);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void The_rate_over_time_emits_evenly_and_max_particles_caps_the_count()
    {
        // The rate gives 24 / 16 = 1.5 particles per frame, so fractions must be carried over to
        // reach 6 after four frames.
        var system = Spawn(s => s.RateOverTime = 24f);
        Host.RunFrames(4, Frame);
        Assert.Equal(6, system.ParticleCount);

        system.MaxParticles = 8;
        // Four more frames would bring the count to 12 without the cap.
        Host.RunFrames(4, Frame);
        Assert.Equal(8, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var system = Spawn(s =>
        {
            s.StartLifetime = 0.25f;
            s.Bursts.Add(new ParticleBurst(0f, 3));
        });

        Host.RunFrames(4, Frame);
        Assert.Equal(3, system.ParticleCount);
        // The burst fires in the first frame and its particles are gone in the fifth, four frames
        // or 0.25 s later.
        Host.RunFrames(1, Frame);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_the_particle_life()
    {
        var system = Spawn(s =>
        {
            s.StartLifetime = 0.5f;
            s.StartSize = 2f;
            s.StartColor = Color.Red;
            s.SizeOverLifetime = Curve.Linear(0, 1, 1, 0);
            s.ColorOverLifetime = new ColorGradient(Color.White, Color.Black.WithAlpha(0f));
        });
        system.Emit(1);

        // Four frames are 0.25 s, half of the lifetime. The size is 2 * 0.5 = 1, and the
        // gradient's middle (0.5, 0.5, 0.5, 0.5) times red gives (0.5, 0, 0, 0.5).
        Host.RunFrames(4, Frame);

        var particle = system.Particles[0];
        Assert.Equal(1f, particle.Size, 5);
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), particle.Color);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void World_particles_stay_where_they_were_born_and_local_ones_move_with_the_system(ParticleSimulationSpace space)
    {
        var system = Spawn(s =>
        {
            s.SimulationSpace = space;
            s.StartSpeed = 0f;
            // A sphere of radius 0 and a speed of 0 put the particle exactly at the system's
            // origin, so later movement comes from gravity alone.
            s.Shape = new ParticleShape(ParticleShapeKind.Sphere, Radius: 0f);
            s.GravityModifier = 1f;
            s.Transform.Position = new Vector3(3, 4, 5);
        });
        system.Emit(1);

        // Moved after the particle was born: a world particle keeps x = 3 and z = 5, while a local
        // one, whose position is relative to the system, still reads 0 for both.
        system.Transform.Position = new Vector3(-10, 0, 0);
        Host.RunFrames(8, Frame);

        var particle = system.Particles[0];
        var born = space == ParticleSimulationSpace.World ? new Vector3(3, 4, 5) : Vector3.Zero;
        Assert.Equal(born.X, particle.Position.X, 4);
        Assert.Equal(born.Z, particle.Position.Z, 4);
        // Eight frames are half a second, so the speed is half of 9.81 in both spaces.
        Assert.Equal(-9.81f * 0.5f, particle.Velocity.Y, 3);
        Assert.True(particle.Position.Y < born.Y);
    }

    [Fact]
    public void Cone_particles_fly_along_the_system_forward_axis_within_the_angle()
    {
        var system = Spawn(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.Shape = new ParticleShape(ParticleShapeKind.Cone, Radius: 0.5f, Angle: 30f);
            // A quarter turn about y points the forward axis along +X, the axis compared with
            // below.
            s.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        });

        system.Emit(50);

        foreach (var particle in system.Particles)
        {
            var direction = Vector3.Normalize(particle.Velocity);
            // The cosine falls as the angle grows, so within 30 degrees means a dot product of at
            // least 0.866; the small margin allows for rounding.
            Assert.True(Vector3.Dot(direction, Vector3.UnitX) >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f);
        }
        Assert.Equal(50, system.ParticleCount);
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added stop action is tested without a change here.
    /// </summary>
    public static TheoryData<ParticleStopAction> StopActions => new(Enum.GetValues<ParticleStopAction>());

    [Theory]
    [MemberData(nameof(StopActions))]
    public void When_the_cycle_is_over_and_the_last_particle_died_the_stop_action_applies(ParticleStopAction action)
    {
        int callbacks = 0;
        var system = Spawn(s =>
        {
            s.Duration = 0.25f;
            s.StartLifetime = 0.125f;
            s.Bursts.Add(new ParticleBurst(0f, 1));
            s.StopAction = action;
            s.Stopped.AddListener(_ => callbacks++);
        });

        Host.RunFrames(3, Frame);
        // The particle has died, but the cycle of 0.25 s ends only with the fourth frame, and both
        // are needed for the system to stop.
        Assert.True(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);

        Host.RunFrames(1, Frame);
        Assert.False(system.IsPlaying);
        Assert.Equal(action == ParticleStopAction.Callback ? 1 : 0, callbacks);
        // Disable is the one action that clears the object's active flag; a destroyed object still
        // reads as active.
        Assert.Equal(action != ParticleStopAction.Disable, system.GameObject.ActiveSelf);
        Assert.Equal(action == ParticleStopAction.Destroy, system.GameObject.IsDestroyed);

        // Further frames must not apply the stop action a second time.
        Host.RunFrames(8, Frame);
        Assert.Equal(action == ParticleStopAction.Callback ? 1 : 0, callbacks);
    }

    [Fact]
    public void Stopping_ends_emission_and_the_system_stops_when_its_last_particle_dies()
    {
        int callbacks = 0;
        var system = Spawn(s =>
        {
            s.Looping = true;
            s.RateOverTime = 16f;
            s.StartLifetime = 0.25f;
            s.StopAction = ParticleStopAction.Callback;
            s.Stopped.AddListener(_ => callbacks++);
        });
        // One particle is born per frame and lives for four frames, so after eight frames births
        // and deaths balance.
        Host.RunFrames(8, Frame);
        int alive = system.ParticleCount;

        system.Stop();
        Host.RunFrames(1, Frame);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        // With emission ended, one particle dies in this frame and none takes its place; the
        // system still counts as playing until the rest have died.
        Assert.Equal(alive - 1, system.ParticleCount);
        Assert.Equal(0, callbacks);

        Host.RunFrames(4, Frame);
        Assert.False(system.IsPlaying);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void Stopping_a_system_without_live_particles_stops_it_at_once()
    {
        int callbacks = 0;
        var system = Spawn(s =>
        {
            s.StopAction = ParticleStopAction.Callback;
            s.Stopped.AddListener(_ => callbacks++);
        });

        // No frame is run after this call, so the callback must come from within Stop itself.
        system.Stop();

        Assert.False(system.IsPlaying);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void Play_and_stop_reach_the_child_systems_unless_told_not_to()
    {
        ParticleSystem child = null!;
        // Neither system starts by itself, so the child can only be playing because the parent's
        // Play reached it.
        var parent = Spawn(s => s.PlayOnEnable = false, go =>
        {
            var childObject = new GameObject("Child", go.Transform);
            child = childObject.AddComponent<ParticleSystem>();
            child.PlayOnEnable = false;
        });

        parent.Play();
        Assert.True(child.IsPlaying);

        parent.Stop(withChildren: false);
        Assert.False(parent.IsPlaying);
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void Enabling_again_restarts_a_system_that_plays_on_enable()
    {
        var system = Spawn(s =>
        {
            s.Looping = true;
            s.Bursts.Add(new ParticleBurst(0f, 2));
        });
        Host.RunFrames(3, Frame);

        system.GameObject.SetActive(false);
        system.GameObject.SetActive(true);

        Assert.True(system.IsPlaying);
        // Switching on again clears the old particles and sets playback back to 0, so the burst at
        // time 0 fires once more in the next frame.
        Assert.Equal(0f, system.PlaybackTime);
        Assert.Equal(0, system.ParticleCount);
        Host.RunFrames(1, Frame);
        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void A_warm_system_simulates_without_allocating()
    {
        var system = Spawn(s =>
        {
            s.Looping = true;
            s.RateOverTime = 200f;
            s.StartLifetime = 0.5f;
            s.SizeOverLifetime = Curve.EaseInOut(0, 1, 1, 0);
            s.ColorOverLifetime = new ColorGradient(Color.White, Color.Clear);
            s.Bursts.Add(new ParticleBurst(0.1f, 20));
        });
        // Twenty frames are 1.25 s, longer than the cycle and the lifetime, so the storage has
        // grown to its working size before the measurement.
        Host.RunFrames(20, Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // OnUpdate is called directly, so that allocations in the rest of the host's frame are not
        // counted.
        for (int i = 0; i < 20; i++) system.OnUpdate();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against passing because there was nothing to simulate.
        Assert.True(system.ParticleCount > 0);
    }
}
