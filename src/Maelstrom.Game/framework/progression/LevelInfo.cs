using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Progression;

/// <summary>A level: the name of the scene that holds it.</summary>
public class LevelInfo : Asset
{
    public string m_sceneName = "";

    public string SceneName => m_sceneName;

    public override string ToString() => Name + " Scene: " + m_sceneName;
}
