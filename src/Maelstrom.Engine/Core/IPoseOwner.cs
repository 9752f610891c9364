namespace Maelstrom.Engine;

/// <summary>
/// Keeps the pose of the transforms it owns elsewhere (a crowd keeps its members' in arrays) and writes it to them only
/// when something reads them: a transform asks its owner before every read of its pose, and before its children's.
/// </summary>
public interface IPoseOwner
{
    /// <summary>Gives <paramref name="transform"/> the newest pose the owner holds for it, if it has not had it yet.</summary>
    void WritePose(Transform transform, int key);

    /// <summary>The transform's pose was changed from elsewhere: the owner takes it back.</summary>
    void PoseSet(Transform transform, int key);
}
