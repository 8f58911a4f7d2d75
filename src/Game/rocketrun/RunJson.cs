using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game;

/// <summary>
/// The shapes of the run's tuning JSON data files and how they are read (comments and trailing commas allowed, unknown
/// names refused), worked out when the game is compiled: reading the first file no longer makes the serializer
/// study the types by reflection, which took a tenth of a second of every launch.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(RocketAbs))]
[JsonSerializable(typeof(CameraAb))]
internal sealed partial class RunJson : JsonSerializerContext { }
