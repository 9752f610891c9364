namespace Maelstrom.Game.Autopilot;

/// <summary>How well the autopilot plays: the benchmark's three players and the demo mode's one.</summary>
public enum PilotSkill
{
    /// <summary>Never steers; only taps through the menus, the cards and the screens.</summary>
    Idle,
    /// <summary>Looks up only a few times a second, misjudges the way and shies away from the crowd around its target.</summary>
    Novice,
    /// <summary>Re-plans every frame and charges the nearest enemy at full speed.</summary>
    Skilled,
}

/// <summary>
/// How a skill steers: whether it shies away from the crowd around its target, how often it looks and plans again,
/// and how far off its chosen way may be.
/// </summary>
internal readonly record struct PilotReaction(bool Steers, bool ShyOfCrowd, float PlanInterval, float MisjudgementDegrees)
{
    public static PilotReaction Of(PilotSkill skill) => skill switch
    {
        PilotSkill.Idle => new(Steers: false, ShyOfCrowd: false, PlanInterval: 0f, MisjudgementDegrees: 0f),
        PilotSkill.Novice => new(Steers: true, ShyOfCrowd: true, PlanInterval: 0.5f, MisjudgementDegrees: 70f),
        _ => new(Steers: true, ShyOfCrowd: false, PlanInterval: 0f, MisjudgementDegrees: 0f),
    };
}
