/*
 * Checks the animator's parameter store and clip clock, and the global shader values. Animator
 * parameters and shader properties are both addressed by an integer made from a name, which is
 * fetched first and then used for setting and getting. The clock tests run the host in frames of
 * 1/16 s, which is exact in binary, so the expected times can be added up by hand.
 */
using System.Numerics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Engine.Tests.Rendering;

public sealed class AnimatorAndShaderGlobalsTests : EngineTestBase
{
    [Fact]
    public void Parameter_hashes_are_stable_and_tell_names_apart()
    {
        // Pinned (32-bit FNV-1a of the UTF-16LE bytes): the hash must not change between runs or builds.
        Assert.Equal(0x3293DA62, Animator.StringToHash("Velocity"));
        // Letter case counts, so a misspelt case addresses another parameter.
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));
    }

    [Fact]
    public void Parameters_are_kept_by_hash_and_a_trigger_is_consumed_once()
    {
        var animator = new GameObject("Enemy").AddComponent<Animator>();
        int velocity = Animator.StringToHash("Velocity"), grounded = Animator.StringToHash("Grounded"), hit = Animator.StringToHash("Hit");

        animator.SetFloat(velocity, 2.5f);
        animator.SetBool(grounded, true);
        animator.SetTrigger(hit);

        Assert.Equal(2.5f, animator.GetFloat(velocity));
        Assert.True(animator.GetBool(grounded));
        // A parameter that was never set reads as zero and does not throw.
        Assert.Equal(0f, animator.GetFloat(Animator.StringToHash("Unset")));
        Assert.True(animator.ConsumeTrigger(hit));
        // The first call has cleared the trigger, so one SetTrigger is acted on once.
        Assert.False(animator.ConsumeTrigger(hit));
    }

    [Fact]
    public void The_clip_time_loops_at_the_animator_speed()
    {
        var animator = new GameObject("Enemy").AddComponent<Animator>();
        animator.Speed = 2f;

        Host.RunFrames(3, 1.0 / 16);
        // Three frames at speed 2 give 3 / 16 * 2 = 0.375. Five more bring the sum to 8 / 16 * 2 =
        // 1, which wraps to 0.
        Assert.Equal(0.375f, animator.NormalizedTime, 5);
        Host.RunFrames(5, 1.0 / 16);
        Assert.Equal(0f, animator.NormalizedTime, 5);
    }

    [Fact]
    public void The_clip_time_stands_still_while_the_animator_or_its_object_is_off_and_a_new_speed_goes_on_from_where_it_stands()
    {
        var enemy = new GameObject("Enemy");
        var animator = enemy.AddComponent<Animator>();
        Host.RunFrames(2, 1.0 / 16);
        animator.Enabled = false;
        Host.RunFrames(3, 1.0 / 16);
        // Only the two frames before the switch count: 2 / 16 = 0.125. The later frame with both
        // switched on again adds 1 / 16, giving 0.1875.
        Assert.Equal(0.125f, animator.NormalizedTime, 5);

        animator.Enabled = true;
        enemy.SetActive(false);
        Host.RunFrames(3, 1.0 / 16);
        enemy.SetActive(true);
        Host.RunFrames(1, 1.0 / 16);
        Assert.Equal(0.1875f, animator.NormalizedTime, 5);

        // The new speed applies from here on: 0.1875 + 4 / 16 = 0.4375. Multiplying the four
        // active frames as a whole by 4 would give 1 and wrap to 0.
        animator.Speed = 4f;
        Host.RunFrames(1, 1.0 / 16);
        Assert.Equal(0.4375f, animator.NormalizedTime, 5);
    }

    [Fact]
    public void Shader_globals_are_kept_per_host_by_a_process_wide_property_id()
    {
        int position = ShaderGlobals.PropertyToId("_DeformPos");
        int radius = ShaderGlobals.PropertyToId("_WhirlRadius");
        int profile = ShaderGlobals.PropertyToId("_DeformProfileTex");
        Assert.Equal(position, ShaderGlobals.PropertyToId("_DeformPos"));
        Assert.NotEqual(position, radius);

        ShaderGlobals.SetGlobalVector(position, new Vector4(1, 2, 3, 0));
        ShaderGlobals.SetGlobalFloat(radius, 1.25f);
        ShaderGlobals.SetGlobalTexture(profile, Texture.White);

        Assert.Equal(new Vector4(1, 2, 3, 0), ShaderGlobals.GetGlobalVector(position));
        // Read through the host's own store, to show that the static setter wrote to this host.
        Assert.Equal(1.25f, Host.ShaderGlobals.GetFloat(radius));
        Assert.Same(Texture.White, ShaderGlobals.GetGlobalTexture(profile));

        // The static calls now go to the newer host, where the same ids are valid but hold no
        // values, so they read as zero and null.
        using var other = new EngineHost();
        Assert.Equal(0f, ShaderGlobals.GetGlobalFloat(radius));
        Assert.Null(ShaderGlobals.GetGlobalTexture(profile));
    }
}
