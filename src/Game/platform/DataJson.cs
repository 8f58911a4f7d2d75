using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Game;

/// <summary>
/// The shapes of the game's JSON data files, worked out when the game is compiled: reading the first file no
/// longer makes the serializer study the types by reflection, which took a tenth of a second of every launch.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(ShopCatalogue.FileRoot))]
[JsonSerializable(typeof(RocketAbs))]
[JsonSerializable(typeof(CameraAb))]
[JsonSerializable(typeof(MeterTable.Dto), TypeInfoPropertyName = "MeterFile")]
[JsonSerializable(typeof(DailyTable.Dto), TypeInfoPropertyName = "DailyFile")]
internal sealed partial class DataJson : JsonSerializerContext
{
    /// <summary>The compiled shapes first; any other type still reads by reflection.</summary>
    public static readonly IJsonTypeInfoResolver Resolver = JsonTypeInfoResolver.Combine(Default, new DefaultJsonTypeInfoResolver());
}
