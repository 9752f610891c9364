using System.Globalization;
using static Maelstrom.Game.Flow.SavedProgress;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Game.Progression;

/// <summary>
/// What an upgrade card tells of its kind, from the value tables and the stored levels: the value it changes, from
/// what to what ("Size 1.25 → 1.5"), and the rank it brings out of all the kind's ranks ("2/5").
/// </summary>
public static class UpgradeCard
{
    public static (string Change, string Rank) Describe(UpgradeManager upgrades, Type type)
    {
        if (type == Type.secondHole) return ("A hole circles yours", "1/1");
        var (name, table, key) = type switch
        {
            Type.firstHoleSize => ("Size", upgrades.firstHoleSizeValues.values, FIRST_HOLE_SIZE),
            Type.secondHoleSize => ("Size", upgrades.secondHoleSizeValues.values, SECOND_HOLE_SIZE),
            Type.secondHoleSpeed => ("Orbit", upgrades.secondHoleSpeedValues.values, SECOND_HOLE_SPEED),
            Type.speed => ("Speed", upgrades.speedValues.values, SPEED),
            _ => ("Health", upgrades.maxHealthValues.values, MAX_HEALTH),
        };
        int level = Math.Clamp(GetUpgradeLevel(key), 0, table.Length - 1);
        int next = Math.Min(level + 1, table.Length - 1);
        return ($"{name} {Number(table[level])} → {Number(table[next])}", $"{next}/{table.Length - 1}");
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
