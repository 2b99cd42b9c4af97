using System.Globalization;
using HotspotDash.Game.Events;
using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>
/// The player's coins: the saved total (preferences key "PlayerCoins", read anew at every use) and the coins
/// earned in the current attempt, with their labels.
/// </summary>
public sealed class PlayerResources : Component
{
    public TextLabel Coin_Text = null!;
    public TextLabel Coin_Text2 = null!;
    public TextLabel Coin_Text3 = null!;
    public int CoinsEarned;

    /// <summary>
    /// The saved coin total. A negative stored total cannot come from play (sums saturate): it reads as 0, the
    /// first such read says so, once for the whole game, and the stored total is set to 0.
    /// </summary>
    public int Coins
    {
        get
        {
            var stored = Engine.Prefs.GetInt(SavedKeys.PlayerCoins.Name, 0);
            if (stored >= 0) return stored;
            Log.Error($"The saved coin total is {stored}, below 0; it counts as 0.");
            Engine.Prefs.SetInt(SavedKeys.PlayerCoins.Name, 0);
            return 0;
        }
        set => Engine.Prefs.SetInt(SavedKeys.PlayerCoins.Name, value);
    }

    /// <summary>
    /// Adds coins to the saved total and to the coins of the attempt, and refreshes the labels. Both sums stop at
    /// the largest and the smallest value an int holds instead of wrapping around.
    /// </summary>
    public void AddCoins(int i)
    {
        Coins = Saturated(Coins, i);
        Coin_Text.Text = Decimal(Coins);
        CoinsEarned = Saturated(CoinsEarned, i);
        if (i > 0) GameEvents.Of(Engine).Raise(GameEventKind.Coins, SceneObject, i);
        UpdateText();
    }

    private static int Saturated(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Rewrites the two labels of the coins earned in the attempt.</summary>
    public void UpdateText()
    {
        Coin_Text2.Text = Decimal(CoinsEarned);
        Coin_Text3.Text = Decimal(CoinsEarned);
    }

    /// <summary>The total label always shows the stored value, also one written by other means.</summary>
    protected override void OnLateUpdate() => Coin_Text.Text = Decimal(Coins);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
