/*
 * Checks the order of a scene's root objects after one of them is given a parent, destroyed, or
 * given a parent and then freed again. The theory takes the leaving root from the start, middle
 * and end of the list and compares the names that remain. The other test builds objects directly
 * under a parent and expects the parent alone as a root.
 */
namespace Maelstrom.Engine.Tests.Scenes;

/// <summary>A scene's roots in the order they came, whichever of them leave and however they leave.</summary>
public sealed class SceneRootsTests : EngineTestBase
{
    [Theory]
    [InlineData("a", "joins", "b c d e")]
    [InlineData("c", "joins", "a b d e")]
    [InlineData("e", "joins", "a b c d")]
    [InlineData("a", "is destroyed", "b c d e")]
    [InlineData("e", "is destroyed", "a b c d")]
    [InlineData("c", "joins and leaves again", "a b d e c")]
    public void A_root_that_leaves_keeps_the_others_in_order(string name, string how, string expected)
    {
        // The objects are created in the order of the letters, which is the order the roots are
        // expected in.
        var roots = "a b c d e".Split(' ').ToDictionary(n => n, n => new GameObject(n));
        var leaving = roots[name];
        // The new parent must be a root other than the leaving one, so "a" goes under "b" and the
        // rest go under "a".
        var other = roots[name == "a" ? "b" : "a"].Transform;

        switch (how)
        {
            case "joins": leaving.Transform.SetParent(other); break;
            case "is destroyed": GameObject.Destroy(leaving); Host.RunFrames(1); break;
            default:
                leaving.Transform.SetParent(other);
                // Coming back counts as arriving anew: c goes to the end, giving a b d e c, and
                // not to its old place.
                leaving.Transform.SetParent(null);
                break;
        }

        Assert.Equal(expected, string.Join(' ', Host.Scenes.ActiveScene.GetRootGameObjects().Select(root => root.Name)));
    }

    [Fact]
    public void An_object_built_under_a_parent_is_never_among_the_roots()
    {
        var parent = new GameObject("parent");
        for (int i = 0; i < 3; i++) new GameObject("child " + i, parent.Transform);
        var grandchild = new GameObject("grandchild", parent.Transform.GetChild(1));

        Assert.Equal([parent], Host.Scenes.ActiveScene.GetRootGameObjects());
        Assert.Equal(0, parent.Transform.GetSiblingIndex());
        // The grandchild hangs under "child 1" as its only child, so its index counts from that
        // parent and not from the scene.
        Assert.Equal(0, grandchild.Transform.GetSiblingIndex());
    }
}
