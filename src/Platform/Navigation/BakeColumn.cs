using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// What a bake asks of each cell: where a ray straight down from <see cref="Top"/> finds ground within
/// <see cref="Reach"/>, and whether the agent's column over that ground (an upright box of <see cref="Size"/>,
/// from a step above the ground up to an agent's height, as wide as the agent) is free of the level.
/// </summary>
internal readonly record struct BakeColumn(float Top, float Reach, Vector3 Size)
{
    public static BakeColumn For(Vector3 min, Vector3 max, float agentRadius)
    {
        var width = MathF.Max(2f * agentRadius, 0.01f);
        return new BakeColumn(max.Y + 0.01f, max.Y - min.Y + 0.02f, new Vector3(width, NavGrid.AgentHeight - NavGrid.StepHeight, width));
    }

    /// <summary>The centre of the column over ground at <paramref name="ground"/> in the cell centred on (x, z).</summary>
    public Vector3 Center(float x, float ground, float z) => new(x, ground + NavGrid.StepHeight + Size.Y * 0.5f, z);
}
