using System.Text.Json;
using System.Text.Json.Serialization;
using HoofbeatDerby.Core;

namespace HoofbeatDerby.Content;

/// <summary>
/// The GameData asset's reader, written at build time: reading the asset by reflection costs tens of
/// milliseconds of start-up (most of it working out the types), this costs next to nothing.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameDataJson : JsonSerializerContext
{
}
