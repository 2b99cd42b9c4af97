using System.Numerics;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The light of the scene, for a low-poly look: every face is lit as one flat face, brightly, by a warm sun from
/// above and behind the usual view, a sky that lights what faces up, and a generous ambient light so no side
/// falls dark. A face's colour depends only on its own colour and which way it faces, so it is worked out
/// once per face on the CPU and the GPU only fills it in.
/// </summary>
internal static class FaceLight
{
    /// <summary>Where the sun shines to, in drawn space.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(WorldSpace.ToDrawn(new Vector3(0.35f, -1f, 0.25f)));

    private static readonly Vector3 Ambient = new(0.97f, 0.99f, 1.04f);
    private static readonly Vector3 Sun = new(1.04f, 1.0f, 0.92f);

    /// <summary>
    /// The lit colour of a face of that colour whose outward normal (unit length, drawn space) is <paramref name="normal"/>,
    /// under the sky's light (a bright day unless given).
    /// </summary>
    public static Raylib_cs.Color Shade(Raylib_cs.Color color, Vector3 normal, SkyLight? skyLight = null)
    {
        var day = skyLight ?? SkyLight.Day;
        var sun = MathF.Max(Vector3.Dot(normal, -SunDirection), 0f);
        var sky = 0.5f + 0.5f * normal.Y;
        var light = day.Strength * (new Vector3(0.50f + 0.20f * sky) * Ambient * day.Tint + new Vector3(0.40f * sun) * Sun);
        var lit = Vector3.Min(new Vector3(color.R, color.G, color.B) / 255f * light, Vector3.One);
        return new Raylib_cs.Color(ToByte(lit.X), ToByte(lit.Y), ToByte(lit.Z), color.A);
    }

    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
