using System.Text.Json;
using System.Text.Json.Serialization;

namespace HotspotDash.App.Content;

/// <summary>
/// The level format's reading code and its options, generated at build time (no reflection when a level is
/// read): camel-case names, comments and trailing commas allowed, an unknown field and a field given twice refused, kinds and themes as
/// camel-case words.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowDuplicateProperties = false,
    Converters = [typeof(CamelCaseEnumConverter<ObstacleKind>), typeof(CamelCaseEnumConverter<LevelTheme>)])]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
