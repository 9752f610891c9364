using System.Numerics;
using Maelstrom.Desktop.Platform;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Maelstrom.Desktop.Tests;

public class WindowInputTests
{
    // Each case: the button's held state at the polls, and whether a click came between two of them.
    [Theory]
    [InlineData(new[] { false, true, false }, new[] { false, false, false }, 1)]   // a press and a release a frame later
    [InlineData(new[] { false, false }, new[] { false, true }, 1)]                 // both inside one frame
    [InlineData(new[] { false, false }, new[] { false, false }, 0)]                // nothing
    [InlineData(new[] { false, true, true, false }, new[] { false, false, false, false }, 1)]
    public void A_click_is_a_press_and_a_release_however_short(bool[] held, bool[] clickedBetween, int expectedClicks)
    {
        using var host = new EngineHost { ScreenSize = new Vector2(1080, 1920) };
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var rect = new GameObject("Button", canvas.Transform).AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        rect.GameObject.AddComponent<Image>();
        int clicks = 0;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.RunFrames(1);
        var input = new WindowInput(host);

        for (int poll = 0; poll < held.Length; poll++)
        {
            input.FeedPointer(new Vector2(540, 960), held[poll], clickedBetween[poll]);
            host.RunFrames(1);
        }

        Assert.Equal(expectedClicks, clicks);
    }

    // Each case: the window's key, the engine's, and whether it is still held at the poll after raylib queued its press.
    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape, false)]   // pressed and released inside one frame
    [InlineData(KeyboardKey.Escape, Key.Escape, true)]
    [InlineData(KeyboardKey.Enter, Key.Enter, false)]
    [InlineData(KeyboardKey.Enter, Key.Enter, true)]
    [InlineData(KeyboardKey.Left, Key.Left, false)]
    public void A_key_press_counts_however_short(KeyboardKey windowKey, Key key, bool held)
    {
        using var host = new EngineHost();
        var input = new WindowInput(host);

        input.FeedKeys(down => held && down == windowKey, new HashSet<KeyboardKey> { windowKey });
        host.RunFrames(1);

        Assert.Equal((true, held, windowKey == KeyboardKey.Escape), (host.Input.GetKeyDown(key), host.Input.GetKey(key), host.Input.BackPressed));
        input.FeedKeys(_ => false, new HashSet<KeyboardKey>());
        host.RunFrames(1);
        Assert.Equal((false, false, false), (host.Input.GetKeyDown(key), host.Input.GetKey(key), host.Input.BackPressed));
    }

    // The stick's x at each poll, and the polls at which it counts as a press of the pad's right: pushed well over,
    // it presses once and holds until it is let back near the middle.
    [Theory]
    [InlineData(new[] { 0f, 0.7f, 0.8f, 0.5f, 0.2f, 0.7f }, new[] { 1, 5 })]
    [InlineData(new[] { 0.5f, 0.55f, 0.4f }, new int[0])]
    [InlineData(new[] { 0.9f, 0.35f, 0.9f, 0.1f, 0.9f }, new[] { 0, 4 })]
    public void The_stick_pushed_over_is_one_press_of_the_pad_until_it_comes_back(float[] xs, int[] presses)
    {
        using var host = new EngineHost();
        var input = new WindowInput(host);
        var pressed = new List<int>();
        for (int poll = 0; poll < xs.Length; poll++)
        {
            input.FeedPad(up: false, down: false, left: false, right: false, a: false, new Vector2(xs[poll], 0f));
            host.RunFrames(1);
            if (host.Input.GetKeyDown(Key.PadRight)) pressed.Add(poll);
            Assert.False(host.Input.GetKey(Key.PadLeft) || host.Input.GetKey(Key.PadUp));
        }
        Assert.Equal(presses, pressed);
    }

    [Fact]
    public void The_d_pad_and_A_are_the_pad_keys()
    {
        using var host = new EngineHost();
        var input = new WindowInput(host);
        input.FeedPad(up: true, down: false, left: true, right: false, a: true, Vector2.Zero);
        host.RunFrames(1);
        Assert.True(host.Input.GetKeyDown(Key.PadUp) && host.Input.GetKeyDown(Key.PadLeft) && host.Input.GetKeyDown(Key.PadA));
        input.FeedPad(up: false, down: false, left: false, right: false, a: false, Vector2.Zero);
        host.RunFrames(1);
        Assert.False(host.Input.GetKey(Key.PadUp) || host.Input.GetKey(Key.PadLeft) || host.Input.GetKey(Key.PadA));
    }
}
