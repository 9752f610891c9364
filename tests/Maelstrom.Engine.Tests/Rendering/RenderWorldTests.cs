/*
 * Checks the render world's lists of mesh renderers, labels and lights, and the animator that a
 * mesh renderer resolves for its pose. Both tests build objects in the base class's host, change
 * components or the hierarchy, and read the result at once, except after Destroy, where they run a
 * frame first. The second test is one long sequence, so each step relies on the hierarchy the
 * earlier steps left behind.
 */
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Engine.Tests.Rendering;

public sealed class RenderWorldTests : EngineTestBase
{
    [Fact]
    public void Descriptors_are_listed_while_enabled_on_active_objects()
    {
        var go = new GameObject("Enemy");
        var renderer = go.AddComponent<MeshRenderer>();
        var label = go.AddComponent<WorldLabel>();
        var light = new GameObject("Sun").AddComponent<Light>();

        Assert.Equal(new[] { renderer }, Host.Render.MeshRenderers.ToArray());
        Assert.Equal(new[] { label }, Host.Render.WorldLabels.ToArray());
        Assert.Equal(new[] { light }, Host.Render.Lights.ToArray());

        renderer.Enabled = false;
        Assert.Equal(0, Host.Render.MeshRenderers.Length);

        renderer.Enabled = true;
        go.SetActive(false);
        Assert.Equal(0, Host.Render.MeshRenderers.Length);
        Assert.Equal(0, Host.Render.WorldLabels.Length);

        // Reactivated first, so that the empty list below comes from the destruction and not from
        // the object being inactive.
        go.SetActive(true);
        GameObject.Destroy(go);
        Host.RunFrames(1);
        Assert.Equal(0, Host.Render.MeshRenderers.Length);
    }

    [Fact]
    public void A_renderer_follows_the_animator_above_it_as_animators_come_and_go_and_objects_move()
    {
        var figure = new GameObject("Figure");
        var torso = new GameObject("Torso", figure.Transform);
        var arm = new GameObject("LeftArm", torso.Transform).AddComponent<MeshRenderer>();
        var other = new GameObject("Other").AddComponent<Animator>();
        Assert.Null(arm.PosingAnimator);

        var animator = figure.AddComponent<Animator>();
        Assert.Same(animator, arm.PosingAnimator);

        var nearer = torso.AddComponent<Animator>();
        Assert.Same(nearer, arm.PosingAnimator);

        GameObject.Destroy(nearer);
        Host.RunFrames(1);
        Assert.Same(animator, arm.PosingAnimator);

        // The new parent carries an animator too, so once figure's own is destroyed the search
        // climbs past figure and finds other.
        figure.Transform.SetParent(other.Transform);
        GameObject.Destroy(animator);
        Host.RunFrames(1);
        Assert.Same(other, arm.PosingAnimator);

        figure.Transform.SetParent(null);
        Assert.Null(arm.PosingAnimator);
    }
}
