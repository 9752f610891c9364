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

        go.SetActive(true);
        GameObject.Destroy(go);
        Host.RunFrames(1);
        Assert.Equal(0, Host.Render.MeshRenderers.Length);
    }
}
