/*
 * Turns the inventory text into entries for one ad format. TryParse finds that format's list
 * through KeyOf and hands its objects to ReadEntry, whose small typed readers treat an absent or
 * null member as not given. A member of the wrong kind throws a private exception, which TryParse
 * turns into its error text, so one bad ad rejects the whole list. Nothing is kept between calls.
 */
using System.Text.Json;

namespace Sdk.Ads;

/// <summary>
/// Reads the server's inventory.json: an object with a list of ads per format ("interstitial",
/// "banner", "rewarded", "native"). Unknown members are ignored; a member of the wrong kind is an error.
/// </summary>
public static class AdInventory
{
    public const string FileName = "inventory.json";

    /// <summary>
    /// The key doubles as the format's name in CreativeFetch's failure messages. A value outside
    /// the first three falls to "native".
    /// </summary>
    public static string KeyOf(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        _ => "native",
    };

    /// <summary>The ads listed for the format, in order; false with a reason for a broken inventory.</summary>
    public static bool TryParse(string json, AdFormat format, out IReadOnlyList<InventoryEntry> entries, out string error)
    {
        // Stays empty on every failing path, since the list is assigned only once all its ads have
        // been read.
        entries = [];
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the inventory is not a JSON object";
                return false;
            }
            var key = KeyOf(format);
            // A missing or null list is a valid inventory without ads of this format; the caller
            // sees zero entries and reports no fill. Lists of other formats are not checked.
            if (!doc.RootElement.TryGetProperty(key, out var list) || list.ValueKind == JsonValueKind.Null) return true;
            if (list.ValueKind != JsonValueKind.Array)
            {
                error = $"\"{key}\" is not a list";
                return false;
            }
            var result = new List<InventoryEntry>();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    error = $"ad {index} of \"{key}\" is not an object";
                    return false;
                }
                // The position counts from zero, so the second banner is reported as "ad 1 of
                // "banner"".
                result.Add(ReadEntry(item, $"ad {index} of \"{key}\""));
                index++;
            }
            entries = result;
            return true;
        }
        catch (JsonException e)
        {
            error = $"the inventory is not valid JSON: {e.Message}";
            return false;
        }
        catch (InventoryFormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// StringList checks the whole picture list before Take shortens it, so a non-string beyond the
    /// kept pictures still rejects the inventory.
    /// </summary>
    private static InventoryEntry ReadEntry(JsonElement item, string where) => new()
    {
        Image = OptionalString(item, "image", where),
        Icon = OptionalString(item, "icon", where),
        // A native ad shows only its first pictures; the rest of a long list is not kept.
        Images = StringList(item, "images", where).Take(DownloadLimits.NativePicturesShown).ToList(),
        Headline = OptionalString(item, "headline", where),
        Body = OptionalString(item, "body", where),
        CallToAction = OptionalString(item, "callToAction", where),
        Store = OptionalString(item, "store", where),
        StarRating = OptionalNumber(item, "starRating", where),
        ClickUrl = OptionalString(item, "clickUrl", where),
    };

    /// <summary>
    /// Blank text is returned as it stands; CreativeFetch decides whether a blank address counts as
    /// missing.
    /// </summary>
    private static string? OptionalString(JsonElement item, string name, string where)
    {
        if (!item.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw new InventoryFormatException($"\"{name}\" of {where} is not a string");
        return value.GetString();
    }

    /// <summary>
    /// NaN means that no number was given, which keeps a real 0 distinct; AdCreative.StarRating has
    /// the same default.
    /// </summary>
    private static double OptionalNumber(JsonElement item, string name, string where)
    {
        if (!item.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return double.NaN;
        if (value.ValueKind != JsonValueKind.Number) throw new InventoryFormatException($"\"{name}\" of {where} is not a number");
        return value.GetDouble();
    }

    /// <summary>
    /// Unlike a null list, which reads as empty, a null inside the list is an error.
    /// </summary>
    private static IReadOnlyList<string> StringList(JsonElement item, string name, string where)
    {
        if (!item.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return [];
        if (value.ValueKind != JsonValueKind.Array) throw new InventoryFormatException($"\"{name}\" of {where} is not a list");
        var list = new List<string>();
        foreach (var element in value.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.String) throw new InventoryFormatException($"an entry of \"{name}\" of {where} is not a string");
            list.Add(element.GetString()!);
        }
        return list;
    }

    /// <summary>
    /// Carries a reason out of the nested readers to TryParse, which catches it; it does not leave
    /// this class.
    /// </summary>
    private sealed class InventoryFormatException(string message) : Exception(message);
}
