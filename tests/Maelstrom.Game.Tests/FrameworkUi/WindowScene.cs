using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content.Ui;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Tests.FrameworkUi;

/// <summary>A test window that records how it was initialised and can refuse or fail its initialisation.</summary>
public sealed class ProbeWindow : Window
{
    public bool refuse;
    public bool fail;
    public readonly List<(WindowOpenModes Mode, bool Refreshed)> initializations = new();

    public override bool Initialize(WindowOpenModes openMode, GenericDataContainer parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (fail) throw new InvalidOperationException("probe failure");
        initializations.Add((openMode, onRefreshed));
        return !refuse;
    }
}

/// <summary>
/// The shipped UI root with its window layers, backgrounds, manager, directory and yes/no window,
/// plus probe windows "A".."F" listed in the directory, built as a scene would build them.
/// </summary>
public sealed class WindowScene : GameHost
{
    public static readonly string[] ProbeIds = ["A", "B", "C", "D", "E", "F"];

    public WindowScene()
    {
        UiRoot built = null!;
        var probes = new Dictionary<string, ProbeWindow>();
        new Template("Scene", _ =>
        {
            built = UiRoot.Build();
            foreach (var id in ProbeIds)
            {
                var rect = new GameObject(id, built.WindowLayers[0].Transform).AddComponent<RectTransform>();
                var window = rect.GameObject.AddComponent<ProbeWindow>();
                window.m_nodeId = id;
                window.m_uiAnimation = rect.GameObject.AddComponent<UIAnimation>();
                var close = new GameObject("Close", rect.Transform).AddComponent<Button>();
                rect.GameObject.AddComponent<Image>();
                window.m_closeButton = close;
                rect.GameObject.SetActive(false);
                built.Directory.m_windows.Add(window);
                probes[id] = window;
            }
        }).Instantiate();
        Ui = built;
        Probes = probes;
        RunFrames(1);
    }

    public UiRoot Ui { get; }
    public IReadOnlyDictionary<string, ProbeWindow> Probes { get; }
    public WindowManager Manager => Ui.Manager;
    public ProbeWindow this[string id] => Probes[id];

    public bool Open(string id, WindowOpenModes mode, bool addToStack = true, bool animate = false) =>
        WindowDirectory.OpenWindowById<ProbeWindow>(id, out _, "Test", mode, null, addToStack, playSound: true, playAnimation: animate);

    /// <summary>The index of the window layer that holds the window, or -1.</summary>
    public int LayerOf(Window window) => Array.FindIndex(Ui.WindowLayers, layer => layer.Transform == window.Transform.Parent);

    public string[] OpenedIds() => Manager.GetAllOpenedWindows().Select(w => w.NodeId).ToArray();
}
