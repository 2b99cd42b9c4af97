using System.Globalization;
using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>
/// The player's coins: the saved total (preferences key "PlayerCoins", read anew at every use) and the coins
/// earned in the current attempt, with their labels.
/// </summary>
public sealed class PlayerResources : Component
{
    public const string CoinsKey = "PlayerCoins";

    public TextLabel Coin_Text = null!;
    public TextLabel Coin_Text2 = null!;
    public TextLabel Coin_Text3 = null!;
    public int CoinsEarned;

    /// <summary>The saved coin total.</summary>
    public int Coins
    {
        get => Engine.Prefs.GetInt(CoinsKey, 0);
        set => Engine.Prefs.SetInt(CoinsKey, value);
    }

    /// <summary>Adds coins to the saved total and to the coins of the attempt, and refreshes the labels.</summary>
    public void AddCoins(int i)
    {
        Coins += i;
        Coin_Text.Text = Decimal(Coins);
        CoinsEarned += i;
        UpdateText();
    }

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
