namespace Maelstrom.Engine.Tests;

/// <summary>Writes "object.Callback" for each lifecycle callback into a shared list and counts the per-frame ones.</summary>
public class Recorder : Component
{
    public List<string> Events = new();
    public int Updates, PhysicsSteps;

    public override void OnCreate() => Record(nameof(OnCreate));
    public override void OnEnable() => Record(nameof(OnEnable));
    public override void OnStart() => Record(nameof(OnStart));
    public override void OnDisable() => Record(nameof(OnDisable));
    public override void OnDestroy() => Record(nameof(OnDestroy));
    public override void OnUpdate() => Updates++;
    public override void OnPhysicsStep() => PhysicsSteps++;

    protected void Record(string callback) => Events.Add($"{Name}.{callback}");
}
