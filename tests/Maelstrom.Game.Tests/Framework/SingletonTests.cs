/*
 * Contrasts two ways to reach a shared component: Singleton creates an instance when the scene has
 * none, while SceneSingleton only finds one that is already there.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Tests.Framework;

public sealed class SingletonTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    public sealed class Director : Singleton<Director>;

    public sealed class Referee : SceneSingleton<Referee>;

    [Fact]
    public void The_lazy_singleton_creates_one_instance_named_after_its_type()
    {
        var first = Director.Instance;

        Assert.Same(first, Director.Instance);
        Assert.Equal(typeof(Director).FullName, first.Name);
        Assert.Single(GameObject.FindAll<Director>());
    }

    [Fact]
    public void The_lazy_singleton_prefers_a_scene_instance_and_replaces_a_destroyed_one()
    {
        var placed = _game.Create<Director>(name: "Placed");
        Assert.Same(placed, Director.Instance);

        GameObject.Destroy(placed.GameObject);
        // The destroyed instance is gone only after a frame; the next access must then notice that
        // and supply another.
        _game.RunFrames(1);

        Assert.NotSame(placed, Director.Instance);
    }

    [Fact]
    public void The_scene_singleton_finds_an_instance_but_never_creates_one()
    {
        // A failed lookup gives null and an error naming the type. It is not remembered, so an
        // instance placed later is still found.
        Assert.Null(Referee.Instance);
        Assert.Contains(_game.Log.Errors, e => e.Contains(nameof(Referee)));
        Assert.Empty(GameObject.FindAll<Referee>());

        var placed = _game.Create<Referee>();
        Assert.Same(placed, Referee.Instance);
    }
}
