namespace HotspotDash.App.Replays;

/// <summary>The first byte of every record after the header.</summary>
internal enum ReplayRecord : byte
{
    Frame = (byte)'F',
    Checkpoint = (byte)'C',
    Sample = (byte)'S',
    Mark = (byte)'M',
    Sheet = (byte)'U',
}
