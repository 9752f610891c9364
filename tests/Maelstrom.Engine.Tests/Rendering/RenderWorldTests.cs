/*
 * Checks which components the render world offers for drawing, and what takes them off its lists
 * and puts them back. The tests add components to objects, switch, move or destroy them, and then
 * read the lists on Host.Render; after a Destroy they run a frame before reading. Further tests
 * follow a renderer's link to the animator above it, and hand renderers over to a crowd that draws
 * them itself. The last one uses FigureLooks on its own, comparing the looks of small figures
 * built alike or with one difference.
 */
using System.Numerics;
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
        // One switch on the object has to take both the renderer and the label off their lists,
        // though both components stay enabled.
        go.SetActive(false);
        Assert.Equal(0, Host.Render.MeshRenderers.Length);
        Assert.Equal(0, Host.Render.WorldLabels.Length);

        go.SetActive(true);
        GameObject.Destroy(go);
        // Destruction is only looked for after a frame has run, not straight after the Destroy
        // call.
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
        // An animator exists, but on an object that is not above the arm, so it must not be
        // picked.
        Assert.Null(arm.PosingAnimator);

        var animator = figure.AddComponent<Animator>();
        Assert.Same(animator, arm.PosingAnimator);

        // The torso lies between the arm and the figure, so its animator takes over from the
        // figure's; once destroyed, it gives way to the figure's again.
        var nearer = torso.AddComponent<Animator>();
        Assert.Same(nearer, arm.PosingAnimator);

        GameObject.Destroy(nearer);
        Host.RunFrames(1);
        Assert.Same(animator, arm.PosingAnimator);

        // The chain is now Other, Figure, Torso, LeftArm. With the figure's own animator gone, the
        // search has to reach past it to the one on Other, and detaching the figure leaves none.
        figure.Transform.SetParent(other.Transform);
        GameObject.Destroy(animator);
        Host.RunFrames(1);
        Assert.Same(other, arm.PosingAnimator);

        figure.Transform.SetParent(null);
        Assert.Null(arm.PosingAnimator);
    }

    private sealed class Crowd(params MeshRenderer[] parts) : IFigureCrowd
    {
        public bool Drawn
        {
            // The test never sets this itself, so the parts are marked and released only through
            // adding the crowd to the render world and removing it.
            set { foreach (var part in parts) part.DrawnByCrowd = value; }
        }

        public CrowdFigures Figures => default;
    }

    [Fact]
    public void A_renderer_drawn_by_a_crowd_is_no_mesh_renderer_of_the_world_until_the_crowd_lets_it_go()
    {
        var shown = new GameObject("Shown").AddComponent<MeshRenderer>();
        var hidden = new GameObject("Hidden").AddComponent<MeshRenderer>();
        // Inactive when the crowd takes it, so the test covers a part that was on no list to begin
        // with.
        hidden.GameObject.SetActive(false);
        var crowd = new Crowd(shown, hidden);

        Host.Render.AddFigureCrowd(crowd);
        // Added twice on purpose: the crowd is listed once, and a single removal is enough to let
        // its parts go.
        Host.Render.AddFigureCrowd(crowd);
        Assert.Equal([crowd], Host.Render.FigureCrowds.ToArray());
        Assert.Equal(0, Host.Render.MeshRenderers.Length);
        // Waking while the crowd draws it does not list it either.
        hidden.GameObject.SetActive(true);
        Assert.Equal(0, Host.Render.MeshRenderers.Length);
        // Put back to sleep before the crowd leaves, so that only the shown renderer may return to
        // the list.
        hidden.GameObject.SetActive(false);

        Host.Render.RemoveFigureCrowd(crowd);
        Assert.Equal(0, Host.Render.FigureCrowds.Length);
        Assert.Equal([shown], Host.Render.MeshRenderers.ToArray());
    }

    [Fact]
    public void Figures_dressed_alike_share_a_look_and_a_part_changed_or_hidden_makes_another()
    {
        // Builds root, torso, body and hat with a small root scale and a turned hat, so that a
        // part's matrix multiplied in the wrong order would give a visibly different place.
        static (GameObject Root, MeshRenderer Body, MeshRenderer Hat) Figure(Color hat)
        {
            var root = new GameObject("Figure");
            root.Transform.LocalScale = new Vector3(0.1f);
            var torso = new GameObject("Torso", root.Transform);
            torso.Transform.LocalPosition = new Vector3(0, 1, 0);
            var body = new GameObject("Body", torso.Transform).AddComponent<MeshRenderer>();
            body.Transform.LocalScale = new Vector3(0.5f, 0.7f, 0.3f);
            var top = new GameObject("Hat", torso.Transform);
            top.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            top.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            var renderer = top.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Sphere;
            renderer.Color = hat;
            return (root, body, renderer);
        }
        var looks = new FigureLooks();
        var a = Figure(Color.White);
        var b = Figure(Color.White);
        var c = Figure(Color.Black);
        var d = Figure(Color.White);
        // The hidden hat is still passed to IndexOf below; it has to be left out there, which
        // gives a look with one part.
        d.Hat.GameObject.SetActive(false);

        int look = looks.IndexOf([a.Body, a.Hat], a.Root.Transform);
        Assert.Equal(look, looks.IndexOf([b.Body, b.Hat], b.Root.Transform));
        Assert.NotEqual(look, looks.IndexOf([c.Body, c.Hat], c.Root.Transform));
        int bareHeaded = looks.IndexOf([d.Body, d.Hat], d.Root.Transform);
        Assert.Equal(1, looks.Table[bareHeaded].Parts.Length);
        // Five lookups, counting none twice for a and b: the white-hatted pair shares one look,
        // the black hat makes a second and the bare head a third.
        Assert.Equal(3, looks.Table.Length);

        // A part's place in the root, times the root's world matrix, is where it is drawn.
        var hat = looks.Table[look].Parts[1];
        // System.Numerics transforms row vectors, so the matrix applied first stands on the left.
        // The hat's origin lies at 1 + 0.6 = 1.6 above the root, and the root's scale of 0.1
        // brings it to 0.16 in the world.
        var drawn = hat.LocalToRoot * a.Root.Transform.LocalToWorldMatrix;
        var world = a.Hat.Transform.LocalToWorldMatrix;
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.Equal(world[row, column], drawn[row, column], 5);
    }
}
