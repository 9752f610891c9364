namespace Maelstrom.Game.Autopilot;

/// <summary>How well the autopilot plays: the benchmark's three players and the demo mode's one.</summary>
public enum PilotSkill
{
    /// <summary>Never steers; only taps through the menus, the cards and the screens.</summary>
    Idle,
    /// <summary>Steers as the skilled pilot would, but looks up only a few times a second and misjudges the way.</summary>
    Novice,
    /// <summary>Re-plans every frame.</summary>
    Skilled,
}

/// <summary>How a skill steers: how often it looks and plans again, and how far off its chosen way may be.</summary>
internal readonly record struct PilotReaction(bool Steers, float PlanInterval, float MisjudgementDegrees)
{
    public static PilotReaction Of(PilotSkill skill) => skill switch
    {
        PilotSkill.Idle => new(Steers: false, PlanInterval: 0f, MisjudgementDegrees: 0f),
        PilotSkill.Novice => new(Steers: true, PlanInterval: 0.35f, MisjudgementDegrees: 40f),
        _ => new(Steers: true, PlanInterval: 0f, MisjudgementDegrees: 0f),
    };
}
