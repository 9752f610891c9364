/*
 * Gives a test its own place on disk: the indexer turns relative names into full paths, and
 * FileNames shows what is left at the top level.
 */
namespace Maelstrom.Engine.Tests.Persistence;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "maelstrom-tests-" + Guid.NewGuid().ToString("N"));

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>
    /// Subfolders are listed too, and ordinal order makes the result fit for comparing with a fixed
    /// array.
    /// </summary>
    public string[] FileNames() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
