using System.Text.Json;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Content;

/// <summary>
/// The GameData asset: data/GameData.json, embedded in the game library and registered as the
/// resource "GameData". A missing or unreadable asset is logged and the built-in table stands in,
/// so the economy always has prices.
/// </summary>
public static class GameDataAsset
{
    public const string ManifestName = "HoofbeatDerby.GameData.json";

    public static void Register() => Resources.Register(GameData.ResourceName, () => Load());

    /// <summary>Reads the embedded asset; never throws.</summary>
    public static GameData Load()
    {
        using var stream = typeof(GameDataAsset).Assembly.GetManifestResourceStream(ManifestName);
        if (stream is null)
        {
            Log.Error($"GameData: embedded asset {ManifestName} is missing; using the built-in horse table");
            return GameData.CreateDefault();
        }

        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>The asset from its JSON text; anything unusable gives the built-in table and one error.</summary>
    internal static GameData Parse(string json)
    {
        GameData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, GameDataJson.Default.GameData);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error($"GameData: asset is not valid JSON ({e.Message}); using the built-in horse table");
            return GameData.CreateDefault();
        }

        var problem = data is null ? "it is empty" : CheckAndComplete(data);
        if (problem is not null)
        {
            Log.Error($"GameData: asset is unusable ({problem}); using the built-in horse table");
            return GameData.CreateDefault();
        }

        return data!;
    }

    /// <summary>What makes the asset unusable, or null; fills arrays the asset left out.</summary>
    private static string? CheckAndComplete(GameData data)
    {
        if (data.playerHorseData is null || data.playerHorseData.Length == 0)
        {
            return "no horses";
        }

        if (data.playerHorseData.Length > GameData.MaxHorses)
        {
            return $"{data.playerHorseData.Length} horses, at most {GameData.MaxHorses} have ranges";
        }

        for (var i = 0; i < data.playerHorseData.Length; i++)
        {
            var horse = data.playerHorseData[i];
            if (horse is null)
            {
                return $"horse {i} is empty";
            }

            if (horse.totalUpgrades < 1)
            {
                return $"horse {i} has {horse.totalUpgrades} upgrades";
            }

            if (horse.purchaseCost < 0)
            {
                return $"horse {i} costs {horse.purchaseCost}";
            }

            if (!(horse.speedRange.X > 0f) || !(horse.speedRange.Y >= horse.speedRange.X)
                || !(horse.staminaRange.X > 0f) || !(horse.staminaRange.Y >= horse.staminaRange.X))
            {
                return $"horse {i} has unusable speed or stamina ranges";
            }
        }

        // Arrays the asset may leave out get their usual defaults rather than nulls.
        data.trackData ??= Array.Empty<TracksData>();
        data.unlockTracksAtLevel ??= new[] { 0, 1, 3 };
        foreach (var horse in data.playerHorseData)
        {
            horse.horseName ??= string.Empty;
            horse.DebugUpdateCost ??= Array.Empty<int>();
        }

        return null;
    }
}
