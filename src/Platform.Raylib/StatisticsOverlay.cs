using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The frame figures of the last few seconds in a small panel at the bottom left of the window, over
/// everything else; F3 shows and hides it. The figures are refreshed twice a second so they can be read.
/// </summary>
internal sealed class StatisticsOverlay(ContentLibrary content)
{
    public const double RefreshSeconds = 0.5;

    private const float TextSize = 18f;
    private const float Margin = 10f;
    private const float Padding = 8f;

    private readonly string[] _lines = new string[4];
    private double _refreshedAt = double.NegativeInfinity;

    public bool Visible { get; set; }

    public void Draw(FrameStatistics statistics, double now, int screenHeight)
    {
        if (!Visible) return;
        if (now - _refreshedAt >= RefreshSeconds || _lines[0] is null)
        {
            _refreshedAt = now;
            Refresh(statistics.Recent());
        }
        var font = content.Font;
        var width = 0f;
        foreach (var line in _lines) width = MathF.Max(width, MeasureTextEx(font, line, TextSize, 0f).X);
        var lineHeight = TextSize * 1.2f;
        var height = lineHeight * _lines.Length;
        var top = screenHeight - Margin - height - 2 * Padding;
        DrawRectangleRec(new Rectangle(Margin, top, width + 2 * Padding, height + 2 * Padding), new Raylib_cs.Color(0, 0, 0, 170));
        for (var i = 0; i < _lines.Length; i++)
            DrawTextEx(font, _lines[i], new Vector2(Margin + Padding, top + Padding + i * lineHeight), TextSize, 0f, Raylib_cs.Color.White);
    }

    private void Refresh(FrameSummary s)
    {
        var c = CultureInfo.InvariantCulture;
        _lines[0] = string.Create(c, $"{s.Fps:0} fps over the last {s.Frames} frames");
        _lines[1] = string.Create(c, $"frame: median {s.MedianMs:0.00} ms, p99 {s.P99Ms:0.00} ms, max {s.MaxMs:0.0} ms");
        _lines[2] = string.Create(c, $"engine step {s.StepMs:0.000} ms, draw {s.DrawMs:0.00} ms");
        _lines[3] = string.Create(c, $"{s.DrawCalls:0} draw calls, {s.SlowFrames} frames over 100 ms");
    }
}
