/*
 * Holds one coin of a level; a file omitting its reward gets 5.
 */
namespace HotspotDash.App.Content;

public sealed class CoinData
{
    public float[] At { get; set; } = [0, 0];
    public int Reward { get; set; } = 5;
}
