/*
 * Checks the pure geometry behind the drawing without opening a window: the ground's dip, the
 * figures' poses, tilted pictures and full-screen images. Most tests call a static function with
 * hand-picked numbers and compare the result with a value that can be worked out on paper. Only
 * the full-screen image test needs an EngineHost, because it builds real UI objects.
 */
using System.Numerics;
using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Desktop.Tests;

public class RenderingMathTests
{
    /// <summary>A profile of 5 texels, 1 deep at the centre falling to 0 at the rim.</summary>
    private static readonly GroundDeformation s_funnel = new(
        new Vector4(2, 0, 3, 0), new Texture("profile", 5, 1, [1f, 0.5f, 0.25f, 0.1f, 0f]),
        new Vector4(2, 0, 3, 0), WhirlRadius: 4, WhirlMaxAmount: 1, WhirlCurve: null);

    /// <summary>
    /// The distance from the centre (2, 3), divided by the radius 4, picks a place along the 5
    /// texels, and the depth read there is multiplied by the radius. At (3, 3) that is 1/4, so
    /// texel 1 and 0.5 × 4 = 2. At (2, 4.5) it is 1.5/4, so halfway between 0.5 and 0.25, and 0.375
    /// × 4 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4)]          // centre: 1 radius deep
    [InlineData(3, 3, 2)]          // a quarter of the radius out: the second texel
    [InlineData(2, 4.5f, 1.5f)]    // between the second and third texels
    [InlineData(2, 7, 0)]          // on the rim
    [InlineData(-5, 3, 0)]         // outside
    public void The_ground_dips_by_the_profile_in_units_of_the_radius(float x, float z, float expected) =>
        Assert.Equal(expected, s_funnel.DipAt(new Vector2(x, z)), 4);

    [Fact]
    public void Without_a_radius_or_a_profile_the_ground_stays_flat()
    {
        // Both probes use the centre, where the full funnel is 4 deep, so a zero can come only
        // from the part taken away.
        Assert.Equal(0, (s_funnel with { WhirlRadius = 0 }).DipAt(new Vector2(2, 3)));
        Assert.Equal(0, (s_funnel with { Profile = null }).DipAt(new Vector2(2, 3)));
    }

    [Fact]
    public void A_figure_at_rest_keeps_its_pose_and_a_running_one_bounces_up_only()
    {
        // The time is deliberately not zero: without movement the pose must ignore it.
        Assert.Equal(Matrix4x4.Identity, AnimationPose.At(0, 0.3f));
        for (float t = 0; t < 1; t += 0.05f)
        {
            var lift = AnimationPose.At(1, t).Translation.Y;
            Assert.InRange(lift, 0f, 0.2f);
        }
        // The range check alone would also pass for a figure that never moves, so two moments must
        // differ.
        Assert.NotEqual(AnimationPose.At(1, 0.1f), AnimationPose.At(1, 0.2f));
    }

    [Fact]
    public void Limbs_swing_about_their_top_end_each_leg_against_the_other()
    {
        var hinge = new Vector3(0, 1, 0);
        var foot = new Vector3(0, -1, 0);
        var left = AnimationPose.LimbSwing(Limb.LeftLeg, 1, 1, 0.1f);
        var right = AnimationPose.LimbSwing(Limb.RightLeg, 1, 1, 0.1f);

        Assert.Equal(hinge, Vector3.Transform(hinge, left));
        // The feet must land at opposite z. Two feet that stay at zero would satisfy this too,
        // which is why the next assertion demands a visible swing.
        Assert.Equal(-Vector3.Transform(foot, left).Z, Vector3.Transform(foot, right).Z, 4);
        Assert.NotEqual(0, Vector3.Transform(foot, left).Z, 2);
        // A part named "Head" maps to a limb that does not swing, and a leg with a zero third
        // argument stays still as well.
        Assert.Equal(Matrix4x4.Identity, AnimationPose.LimbSwing(AnimationPose.LimbOf("Head"), 1, 1, 0.1f));
        Assert.Equal(Matrix4x4.Identity, AnimationPose.LimbSwing(Limb.LeftLeg, 1, 0, 0.1f));
    }

    [Fact]
    public void A_hit_lunges_the_figure_forward_arms_out_in_front_and_back_within_its_time()
    {
        // The lunge is zero before it starts and again exactly at its end, with its peak of 1
        // halfway through.
        Assert.Equal(0f, AnimationPose.LungeAmount(-0.01f));
        Assert.Equal(1f, AnimationPose.LungeAmount(AnimationPose.LungeSeconds / 2), 3);
        Assert.Equal(0f, AnimationPose.LungeAmount(AnimationPose.LungeSeconds));
        Assert.Equal(Matrix4x4.Identity, AnimationPose.Lunge(0f));

        var lunge = AnimationPose.Lunge(1f);
        var head = Vector3.Transform(new Vector3(0, 1.8f, 0), lunge);
        // The translation is where the feet at the origin end up. The head must get more than 0.5
        // further forward than they do, so the body leans as well as steps.
        Assert.True(lunge.Translation.Z > 0.5f, $"feet at {lunge.Translation}");
        Assert.True(head.Z > lunge.Translation.Z + 0.5f, $"head at {head}");

        var hinge = new Vector3(0, 1, 0);
        var hand = Vector3.Transform(new Vector3(0, -1, 0), AnimationPose.ArmsForward(Limb.RightArm, 1, 1f));
        Assert.Equal(hinge, Vector3.Transform(hinge, AnimationPose.ArmsForward(Limb.LeftArm, 1, 1f)));
        // The hand starts 2 below the hinge, so turning about it can bring the hand at most 2
        // forward. More than 1.5 means the arm is raised by over about 48 degrees.
        Assert.True(hand.Z > 1.5f, $"hand at {hand}");
        Assert.Equal(Matrix4x4.Identity, AnimationPose.ArmsForward(Limb.LeftLeg, 1, 1f));
    }

    [Theory]
    [InlineData(0f, 0f, 100f)]      // upright
    [InlineData(60f, 0f, 50f)]      // tilted toward the screen: half as high
    [InlineData(-60f, 0f, 50f)]     // tilted away: the same
    [InlineData(0f, 90f, 100f)]     // turned in the screen's plane: not foreshortened
    public void A_tilted_picture_keeps_its_bottom_edge_and_shortens_by_the_tilt(float aboutX, float aboutZ, float expectedHeight)
    {
        // The height shrinks by the cosine of the tilt about x: cos 60° = 0.5 turns 100 into 50.
        // The bottom edge stays at 20 + 100 = 120, so the top moves down to 70.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, aboutX * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, aboutZ * MathF.PI / 180f);
        var tilted = CanvasPass.Tilted(new Raylib_cs.Rectangle(10, 20, 80, 100), rotation);
        Assert.Equal(expectedHeight, tilted.Height, 3);
        Assert.Equal(120f, tilted.Y + tilted.Height, 3);
        Assert.Equal((10f, 80f), (tilted.X, tilted.Width));
    }

    // A wide window shows the portrait reference area in its middle, with bars at the sides.
    [Theory]
    [InlineData(false, 656.25f, 607.5f)]
    [InlineData(true, 0f, 1920f)]
    public void A_full_screen_image_covers_the_bars_only_when_it_covers_the_screen(bool coversScreen, float expectedX, float expectedWidth)
    {
        using var host = new EngineHost(new MemoryPreferenceStore(), 1);
        host.MakeCurrent();
        var rect = new GameObject("Blocker").AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        image.CoversScreen = coversScreen;

        // At a height of 1080 the 9:16 portrait area is 607.5 wide, which leaves (1920 − 607.5) /
        // 2 = 656.25 on each side. The image is anchored to all four corners, so it fills either
        // that area or the whole screen.
        var drawn = CanvasPass.ScreenRect(image, new CanvasScaler(new Vector2(1920, 1080)));

        Assert.Equal((expectedX, 0f, expectedWidth, 1080f), (drawn.X, drawn.Y, drawn.Width, drawn.Height));
    }
}
