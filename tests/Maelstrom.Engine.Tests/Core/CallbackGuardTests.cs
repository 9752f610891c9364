/*
 * Checks that an exception thrown in a component's callback is logged and does not stop the frame.
 * A faulty component shares its object with a healthy recorder and sits between two other objects;
 * after two frames each must have updated twice.
 */
namespace Maelstrom.Engine.Tests.Core;

public sealed class CallbackGuardTests : EngineTestBase
{
    private sealed class Faulty : Component
    {
        public string ThrowIn = "";
        public int Updates;

        public override void OnEnable() => ThrowIf(nameof(OnEnable));
        public override void OnStart() => ThrowIf(nameof(OnStart));
        public override void OnUpdate()
        {
            // Counted before the possible throw, so an update that fails still shows up in the
            // count.
            Updates++;
            ThrowIf(nameof(OnUpdate));
        }

        private void ThrowIf(string callback)
        {
            if (ThrowIn == callback) throw new InvalidOperationException("fault in " + callback);
        }
    }

    [Theory]
    [InlineData(nameof(Component.OnEnable))]
    [InlineData(nameof(Component.OnStart))]
    [InlineData(nameof(Component.OnUpdate))]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on_for_everyone(string callback)
    {
        var before = new GameObject("before").AddComponent<Recorder>();
        // The builder sets ThrowIn before any callback runs; a component added directly could be
        // enabled too early to throw in OnEnable.
        var faultyObject = Spawn("faulty", o =>
        {
            o.AddComponent<Faulty>().ThrowIn = callback;
            o.AddComponent<Recorder>();
        });
        var after = new GameObject("after").AddComponent<Recorder>();

        Host.RunFrames(2);

        Assert.Equal(2, before.Updates);
        Assert.Equal(2, faultyObject.GetComponent<Recorder>()!.Updates);
        Assert.Equal(2, after.Updates);
        Assert.Equal(2, faultyObject.GetComponent<Faulty>()!.Updates); // a fault does not disable the component
        var errors = Log.Errors.ToArray();
        // Two frames bring two failing updates, while OnEnable and OnStart each run once and so
        // fail once.
        Assert.Equal(callback == nameof(Component.OnUpdate) ? 2 : 1, errors.Length);
        Assert.All(errors, e => Assert.Contains($"{nameof(Faulty)}.{callback} on 'faulty'", e));
        Assert.All(errors, e => Assert.Contains("fault in " + callback, e));
    }
}
