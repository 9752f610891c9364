using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>A node that owns a canvas: showing or hiding it switches its canvas and its raycaster, not its object.</summary>
public class UILayer : UINode
{
    public bool m_autoHide;
    public Canvas? m_canvas;
    public UINode[] m_childNodes = [];
    public GraphicRaycaster? m_graphicRaycaster;
    private bool _setUp;

    /// <summary>A layer the UI root has set up keeps the state the set-up gave it.</summary>
    public override void OnCreate()
    {
        if (!_setUp) base.OnCreate();
    }

    /// <summary>Run by the UI root when it registers the layer.</summary>
    public void SetUp()
    {
        _setUp = true;
        m_canvas = GetComponent<Canvas>();
        if (m_canvas is null) Log.Error("[ERROR] UI Layers require a canvas component");
        m_graphicRaycaster = GetComponent<GraphicRaycaster>();
        m_isActive = GameObject.ActiveSelf && (m_canvas?.Enabled ?? true);
        m_childNodes = ChildNodes();
        if (m_autoHide) Toggle(false);
        else if (GameObject.ActiveSelf) Toggle(true);
    }

    public override void Toggle(bool toggle)
    {
        if (toggle && !GameObject.ActiveSelf)
        {
            Log.Warning("[WARNING] UI layers show and hide their canvas, not their object. Activating the object of the layer: " + Name);
            GameObject.SetActive(true);
        }
        if (m_isActive == toggle) return;
        if (toggle) m_uiAnimation?.ResetAnimationStates();
        if (m_canvas is not null) m_canvas.Enabled = toggle;
        m_isActive = toggle;
        if (m_graphicRaycaster is not null) m_graphicRaycaster.Enabled = toggle;
    }

    /// <summary>Switches the raycasters of the siblings drawn before this layer, so that a layer on top can keep the pointer to itself.</summary>
    public void ToggleSiblingsRaycasterUntilThisLayer(bool toggle)
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == Transform) return;
            if (sibling.GameObject.GetComponent<GraphicRaycaster>() is { } raycaster) raycaster.Enabled = toggle;
        }
    }

    private UINode[] ChildNodes()
    {
        var nodes = new List<UINode>();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<UINode>() is { } node) nodes.Add(node);
        return nodes.ToArray();
    }
}
