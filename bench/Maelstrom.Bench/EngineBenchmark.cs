using System.Collections;
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Tweening;

namespace Maelstrom.Bench;

/// <summary>
/// The engine's own frame cost: a thousand idle components, half of them running routines that yield the next
/// frame or a cached wait, and a hundred looping tweens. Reports time and bytes allocated per frame.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int ComponentCount = 1000;
    private const int TweenCount = 100;

    public string Name => "engine";
    public string Description => "frames of 1000 idle components with routines and 100 running tweens";

    public void Run()
    {
        using var host = new EngineHost(new MemoryPreferenceStore(), seed: 1);
        for (int i = 0; i < ComponentCount; i++)
        {
            var idle = new GameObject($"Idle{i}").AddComponent<Idle>();
            idle.routine = i % 2 == 0;
        }
        for (int i = 0; i < TweenCount; i++) new GameObject($"Tweened{i}").AddComponent<Bouncer>();
        host.RunFrames(10);

        var frame = Measurement.Of(warmup: 120, runs: 1200, () => host.Tick(1.0 / 60));
        frame.Print($"{ComponentCount} components, {TweenCount} tweens", budgetMs: 1.0);
    }

    private sealed class Idle : Component
    {
        private static readonly WaitSeconds s_wait = new(0.05f);
        public bool routine;
        private int _frames;

        public override void OnStart()
        {
            if (routine) StartRoutine(Loop());
        }

        public override void OnUpdate() => _frames++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return s_wait;
            }
        }
    }

    // Bounces up and down forever, one tween after another.
    private sealed class Bouncer : Component
    {
        private bool _up;
        private Action _next = null!;

        public override void OnStart()
        {
            _next = Next;
            Next();
        }

        private void Next()
        {
            _up = !_up;
            Tweens.ToLocalPosition(Transform, _up ? Vector3.UnitY : Vector3.Zero, 0.5f).SetEase(Ease.InOutSine).OnComplete(_next);
        }
    }
}
