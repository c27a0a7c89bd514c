using System.Text.Json;

namespace Ravelin;

/// <summary>
/// Applies a JSON configuration to a keys record by overwriting: each member named like a field
/// replaces that field, fields it does not name keep their value, other members are ignored.
/// A text that is not an applicable JSON object changes nothing.
/// </summary>
internal static class AdmobKeysJson
{
    private static readonly Dictionary<string, Action<AdmobKeysConfigModel, string>> Setters = new(StringComparer.Ordinal)
    {
        [nameof(AdmobKeysConfigModel.Version)] = (keys, v) => keys.Version = v,
        [nameof(AdmobKeysConfigModel.AppId)] = (keys, v) => keys.AppId = v,
        [nameof(AdmobKeysConfigModel.BannerId)] = (keys, v) => keys.BannerId = v,
        [nameof(AdmobKeysConfigModel.InterstitialAdId)] = (keys, v) => keys.InterstitialAdId = v,
        [nameof(AdmobKeysConfigModel.RewardedAdId)] = (keys, v) => keys.RewardedAdId = v,
        [nameof(AdmobKeysConfigModel.NativeAdId)] = (keys, v) => keys.NativeAdId = v,
    };

    /// <summary>Overwrites <paramref name="target"/> from <paramref name="json"/>; false, with the reason, when nothing could be applied.</summary>
    public static bool TryOverwrite(AdmobKeysConfigModel target, string? json, out string problem) =>
        TryOverwrite(target, json, out problem, out _);

    /// <summary>
    /// The same, also giving the applied members alone as a JSON object: what is worth keeping of a
    /// configuration, whatever else it carried.
    /// </summary>
    public static bool TryOverwrite(AdmobKeysConfigModel target, string? json, out string problem, out string appliedJson)
    {
        ArgumentNullException.ThrowIfNull(target);
        appliedJson = "";
        if (!TryRead(json, out var values, out problem)) return false;
        foreach (var (name, value) in values) Setters[name](target, value);
        appliedJson = ToJson(values);
        return true;
    }

    private static string ToJson(List<(string Name, string Value)> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in values) writer.WriteString(name, value);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Reads every value before changing any, so that a bad member leaves the record as it was.
    private static bool TryRead(string? json, out List<(string Name, string Value)> values, out string problem)
    {
        values = [];
        problem = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "the text is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the text is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!Setters.ContainsKey(member.Name)) continue;
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"the member \"{member.Name}\" is not a string";
                    return false;
                }
                values.Add((member.Name, member.Value.GetString()!));
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a lone surrogate (a cached text can hold one as an escape) cannot become UTF-8.
            problem = "the text is not valid JSON: " + e.Message;
            return false;
        }
    }
}
