using System.Text.Json;
using System.Text.Json.Serialization;

namespace HotspotDash.App.Content;

/// <summary>An enum written as its camel-case name ("building", "night"), for the generated level reader.</summary>
internal sealed class CamelCaseEnumConverter<TEnum>() : JsonStringEnumConverter<TEnum>(JsonNamingPolicy.CamelCase)
    where TEnum : struct, Enum;
