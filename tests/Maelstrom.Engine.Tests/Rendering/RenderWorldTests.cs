using Maelstrom.Engine.Rendering;

namespace Maelstrom.Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly EngineHost _host = new(seed: 1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Descriptors_are_listed_while_enabled_on_active_objects()
    {
        var go = new GameObject("Enemy");
        var renderer = go.AddComponent<MeshRenderer>();
        var label = go.AddComponent<WorldLabel>();
        var light = new GameObject("Sun").AddComponent<Light>();

        Assert.Equal(new[] { renderer }, _host.Render.MeshRenderers.ToArray());
        Assert.Equal(new[] { label }, _host.Render.WorldLabels.ToArray());
        Assert.Equal(new[] { light }, _host.Render.Lights.ToArray());

        renderer.Enabled = false;
        Assert.Equal(0, _host.Render.MeshRenderers.Length);

        renderer.Enabled = true;
        go.SetActive(false);
        Assert.Equal(0, _host.Render.MeshRenderers.Length);
        Assert.Equal(0, _host.Render.WorldLabels.Length);

        go.SetActive(true);
        GameObject.Destroy(go);
        _host.RunFrames(1);
        Assert.Equal(0, _host.Render.MeshRenderers.Length);
    }
}
