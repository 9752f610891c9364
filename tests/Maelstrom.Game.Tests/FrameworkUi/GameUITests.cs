/*
 * Builds small UI trees under a GameUI root and checks node lookup, layer visibility, hiding,
 * button sounds, click analytics and touch events. BuildRoot creates the root inside a template,
 * and its callback adds children through Node, so ids and flags are in place before creation
 * callbacks run. Expected messages are read from the log captured by the test's own host, and taps
 * go through that host's input.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Tests.Ui;

namespace Maelstrom.Game.Tests.FrameworkUi;

public sealed class GameUITests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A parented object without a name takes its id as name, while one without a parent keeps the
    /// given name, even when empty. The id is assigned after the component is added, so call this
    /// from BuildRoot's callback, where creation callbacks have not run yet.
    /// </summary>
    private static T Node<T>(string id, Transform? parent, string name = "") where T : UINode, new()
    {
        var gameObject = parent is null ? new GameObject(name) : new GameObject(name.Length > 0 ? name : id, parent);
        gameObject.AddComponent<RectTransform>();
        var node = gameObject.AddComponent<T>();
        node.m_nodeId = id;
        return node;
    }

    /// <summary>
    /// The callback runs once the root has its own id but before creation callbacks, so whatever it
    /// adds or configures is seen when the root sets itself up. Nodes can be looked up as soon as
    /// this returns, without running a frame.
    /// </summary>
    private GameUI BuildRoot(Action<GameUI> children) => GameHost.Build("Root", go =>
    {
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        var root = go.AddComponent<GameUI>();
        root.m_nodeId = UiNodeIds.GameUI;
        children(root);
        return root;
    });

    [Fact]
    public void The_first_of_two_nodes_with_one_id_wins_and_the_second_is_reported()
    {
        UINode first = null!;
        var root = BuildRoot(r =>
        {
            first = Node<UINode>("Menu", r.Transform, "First");
            var hidden = Node<UINode>("Menu", r.Transform, "Second");
            // Deactivating the second node shows that inactive nodes are checked for duplicates
            // too; the message names it as object name, then node id.
            hidden.GameObject.SetActive(false);
        });

        Assert.True(root.GetNode("Menu", out var found));
        Assert.Same(first, found);
        Assert.Contains("[ERROR] Can't have duplicated node ids in the UI hierarchy. Second:Menu", _game.Log.Errors);
    }

    [Fact]
    public void Looking_up_a_missing_node_or_a_missing_root_logs_its_error()
    {
        // This has to come before the root is built: reading the instance with no root gives null
        // and logs the error, and a root left over from another test would break it.
        Assert.Null(GameUI.Instance);
        Assert.Contains("Game UI not Initialized", _game.Log.Errors);

        var root = BuildRoot(_ => { });
        Assert.Same(root, GameUI.Instance);
        Assert.False(root.GetNode("Nope", out _));
        Assert.Contains("[ERROR] Node Nope not found in the UI hierarchy", _game.Log.Errors);
    }

    [Fact]
    public void A_second_root_registers_nothing()
    {
        var first = BuildRoot(_ => { });
        // The extra node hangs under the second root, so finding it through the first would mean
        // that the second root had registered its children.
        BuildRoot(r => Node<UINode>("Extra", r.Transform));

        Assert.Same(first, GameUI.Instance);
        Assert.False(first.GetNode("Extra", out _));
    }

    [Fact]
    public void Layers_switch_their_canvas_and_an_auto_hidden_layer_starts_hidden()
    {
        UILayer shown = null!, hidden = null!;
        BuildRoot(r =>
        {
            shown = Node<UILayer>("Shown", r.Transform);
            shown.GameObject.AddComponent<Canvas>();
            hidden = Node<UILayer>("Hidden", r.Transform);
            hidden.GameObject.AddComponent<Canvas>();
            hidden.GameObject.AddComponent<GraphicRaycaster>();
            hidden.m_autoHide = true;
        });

        Assert.True(shown.IsActive);
        Assert.False(hidden.IsActive);
        // Hiding a layer switches off its canvas and raycaster but leaves its object active, so
        // IsActive of a layer and ActiveSelf can differ.
        Assert.True(hidden.GameObject.ActiveSelf);
        Assert.False(hidden.GetComponent<Canvas>()!.Enabled);
        Assert.False(hidden.GetComponent<GraphicRaycaster>()!.Enabled);

        hidden.Toggle(true);
        Assert.True(hidden.GetComponent<Canvas>()!.Enabled);
        Assert.True(hidden.GetComponent<GraphicRaycaster>()!.Enabled);
    }

    [Fact]
    public void Hiding_the_ui_toggles_the_roots_direct_children_and_raises_their_toggled_events()
    {
        UINode menu = null!;
        BuildRoot(r => menu = Node<UINode>("Menu", r.Transform));
        var heard = new List<bool>();
        menu.ToggledEvents.AddListener(heard.Add);

        GameUI.Instance!.HideUI(true);
        GameUI.Instance.HideUI(false);

        // The event carries the new visibility, the inverse of the HideUI argument: true is heard
        // as false, then false as true.
        Assert.Equal([false, true], heard);
        Assert.True(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_root_without_an_audio_source_warns_instead_of_playing()
    {
        var root = BuildRoot(_ => { });

        root.PlayButtonSound(new Maelstrom.Engine.Audio.AudioClip("click", 0.1f));

        Assert.Contains("[WARNING] Can't play sound. No audio source was added in the Game UI: Root", _game.Log.Warnings);
    }

    [Fact]
    public void A_button_click_sends_its_analytics_event_after_its_listeners_ran()
    {
        OrvexButton named = null!, unnamed = null!;
        var order = new List<string>();
        var root = BuildRoot(r =>
        {
            r.m_enableDefaultButtonsAnalytics = true;
            var window = Node<Window>("Shop{0}", r.Transform);
            named = new GameObject("Buy", window.Transform).AddComponent<OrvexButton>();
            named.m_buttonNameForAnalytics = "BuyButton";
            named.GameObject.AddComponent<Image>();
            unnamed = new GameObject("Loose", r.Transform).AddComponent<OrvexButton>();
            unnamed.GameObject.AddComponent<Image>();
            // Moving this button 400 units up keeps it clear of the other one, so each tap reaches
            // just the button it is meant for.
            unnamed.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, 400f);
        });
        named.OnClick.AddListener(() => order.Add("listener"));
        // The counter is static and may already hold events from other tests, so the check
        // compares against this starting value.
        int before = Nuvola.DesignEventCount;

        Pointer.Tap(_game.Host, named.RectTransform);
        Pointer.Tap(_game.Host, unnamed.RectTransform);

        Assert.Equal(before + 2, Nuvola.DesignEventCount);
        Assert.Equal(["listener"], order);
        var events = _game.Log.Entries.Where(e => e.Level == LogLevel.Info && e.Message.Contains("ButtonClickedEvent")).Select(e => e.Message).ToArray();
        // The event joins the analytics name with the id of the enclosing window. The braces in
        // Shop{0} must come through unchanged, which would fail if the id were used as a format
        // string.
        Assert.Equal("[Nuvola] Design event: ButtonClickedEvent:BuyButton:Shop{0} value: 0", events[0]);
        // Without an analytics name the object's own name is sent, and without an enclosing window
        // the place is given as Root.
        Assert.Equal("[Nuvola] Design event: ButtonClickedEvent:Loose:Root value: 0", events[1]);
    }

    [Fact]
    public void A_touch_area_reports_its_pointer_events_with_its_node()
    {
        UINode area = null!;
        BuildRoot(r =>
        {
            area = Node<UINode>(UiNodeIds.MenuTouchArea, r.Transform);
            area.GameObject.AddComponent<Image>();
            area.GameObject.AddComponent<TouchAreaEventListener>();
        });
        var heard = new List<(UINode? Node, PointerEventType Type)>();
        TouchAreaEventListener.AreaTouched.AddListener((node, type, _) => heard.Add((node, type)));

        Pointer.Tap(_game.Host, area.GetComponent<RectTransform>()!);

        Assert.Contains((area, PointerEventType.PointerDown), heard);
        Assert.Contains((area, PointerEventType.PointerClick), heard);
        // The listener above sits on a static event and is not removed by hand. Destroying the
        // area and running a frame must empty the listener list, or it would carry over into later
        // tests.
        GameObject.Destroy(area.GameObject);
        _game.RunFrames(1);
        Assert.Equal(0, TouchAreaEventListener.AreaTouched.Count);
    }
}
