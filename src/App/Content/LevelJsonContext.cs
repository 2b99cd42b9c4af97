using System.Text.Json.Serialization;

namespace HotspotDash.App.Content;

/// <summary>The level format's reading code, generated at build time (no reflection when a level is read).</summary>
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
