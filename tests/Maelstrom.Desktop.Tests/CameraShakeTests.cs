/*
 * Checks that the camera offset is zero before a vibration, non-zero 0.05 seconds into one, and
 * exactly zero again once CameraShake.Duration has passed.
 */
using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;

namespace Maelstrom.Desktop.Tests;

public class CameraShakeTests
{
    [Fact]
    public void A_vibration_shakes_the_camera_briefly()
    {
        using var host = new EngineHost();
        Assert.Equal(System.Numerics.Vector3.Zero, CameraShake.Offset(host.Haptics, 0));

        host.RunFrames(3);
        Haptics.Vibrate();
        double at = host.Time.RealtimeSinceStartup;

        // Offset takes the time as an argument, so the test samples moments after the vibration
        // without running frames up to them.
        Assert.NotEqual(System.Numerics.Vector3.Zero, CameraShake.Offset(host.Haptics, at + 0.05));
        Assert.Equal(System.Numerics.Vector3.Zero, CameraShake.Offset(host.Haptics, at + CameraShake.Duration));
    }
}
