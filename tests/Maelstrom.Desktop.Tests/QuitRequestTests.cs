/*
 * Checks that a quit requested from inside a running game ends a headless run early and leaves the
 * preferences on disk. A component stores its frame number and then asks for the quit; the test
 * compares the runner's report with the saved value.
 */
using Maelstrom.Engine;

namespace Maelstrom.Desktop.Tests;

[Collection(GameBootCollection.Name)]
public sealed class QuitRequestTests
{
    private sealed class QuitsAtFrame : Component
    {
        public int frame;

        public override void OnUpdate()
        {
            if (Time.FrameCount < frame) return;
            Prefs.SetInt("QuitAt", Time.FrameCount);
            GameObject.Host.RequestQuit();
        }
    }

    [Fact]
    public void A_quit_asked_for_by_the_game_ends_the_run_and_saves_first()
    {
        var folder = Directory.CreateTempSubdirectory("maelstrom-quit-").FullName;
        try
        {
            string path = Path.Combine(folder, "prefs.json");
            // The host is disposed before the file is read through a second store, so the value
            // checked there is what reached the disk.
            using (var host = new EngineHost(new FilePreferenceStore(path)))
            {
                new Template("Quitter", root => root.AddComponent<QuitsAtFrame>().frame = 10).Instantiate();
                var output = new StringWriter();

                HeadlessRunner.Run(host, frames: 600, output);

                Assert.Contains("\"frames\":10", output.ToString());
            }
            Assert.Equal(10, new FilePreferenceStore(path).GetInt("QuitAt"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
