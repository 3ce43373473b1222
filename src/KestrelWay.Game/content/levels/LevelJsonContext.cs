using System.Text.Json;
using System.Text.Json.Serialization;

namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// The level file reader made at compile time: comments and trailing commas allowed, unknown fields, nulls
/// where none belong and numbers in strings refused. Reading the first level then costs no reflection.
/// The level data's properties have setters rather than init: the generated reader leaves a field a file
/// does not name at its default only then.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
