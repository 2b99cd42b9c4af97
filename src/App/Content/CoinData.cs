namespace HotspotDash.App.Content;

public sealed class CoinData
{
    public float[] At { get; init; } = [0, 0];
    public int Reward { get; init; } = 5;
}
