namespace HotspotDash.Platform;

/// <summary>What one frame cost: its whole length (from the end of the frame before), the engine's step and the drawing, in seconds, and the draw calls it made.</summary>
public readonly record struct FrameSample(double FrameSeconds, double StepSeconds, double DrawSeconds, int DrawCalls);
