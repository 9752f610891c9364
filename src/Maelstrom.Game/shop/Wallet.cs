using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Shop;

/// <summary>
/// Keeps the player's coins: the observable value "Coins", registered for persistence when the wallet is
/// created and saved to disk at every change, so that neither a win's reward nor a purchase waits for the
/// game to lose focus or quit. A store without coins starts at 0.
/// </summary>
public sealed class Wallet : SceneSingleton<Wallet>
{
    public const string COINS = "Coins";

    /// <summary>The coin amount; every asset named "Coins" shares its value.</summary>
    public IntScriptableData coins = CoinsAsset();

    /// <summary>A new handle on the shared coin amount.</summary>
    public static IntScriptableData CoinsAsset() => new() { Name = COINS, UseNameAsKey = true };

    public int Coins => coins.Value;

    public override void OnCreate()
    {
        // No Load(): it would hook this wallet's asset to the process-wide coins for good, and a wallet is
        // built with every level; the asset has no initial value or preprocessors for Load to set up.
        coins.RegisterForPersistence();
        // No coins stored yet, or an amount below zero from an edited store: the wallet starts empty.
        if (!DataBankSaver<int>.IsStored(COINS) || coins.Value < 0) coins.Value = 0;
        coins.OnValueChange += SaveNow;
    }

    /// <summary>Takes <paramref name="amount"/> coins when there are that many; otherwise takes nothing and says so.</summary>
    public bool TrySpend(int amount)
    {
        if (amount < 0 || coins.Value < amount) return false;
        coins.Add(-amount);
        return true;
    }

    public void Earn(int amount)
    {
        if (amount > 0) coins.Add(amount);
    }

    private static void SaveNow(int _) => DataBankSaver<int>.Save();
}
