using System.Text;
using System.Text.Json;

namespace App.Tests.Content;

/// <summary>One language's phrase file as the app ships it, read from the build output.</summary>
internal sealed record PhraseTable(string Language, string RawText, IReadOnlyList<KeyValuePair<string, string>> Entries)
{
    public static readonly string[] Languages = ["English", "Russian"];

    public static PhraseTable Load(string language)
    {
        var path = AppTestKit.PhraseTablePath(language);
        // Strict decoding: a file saved in another encoding must fail here, not show broken letters.
        var raw = File.ReadAllText(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true));
        using var document = JsonDocument.Parse(raw);
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        var entries = document.RootElement.EnumerateObject()
            .Select(p =>
            {
                Assert.True(p.Value.ValueKind == JsonValueKind.String, $"{language}: \"{p.Name}\" is not a text.");
                return new KeyValuePair<string, string>(p.Name, p.Value.GetString()!);
            })
            .ToList();
        return new PhraseTable(language, raw, entries);
    }

    public string this[string key] => Entries.Single(e => e.Key == key).Value;

    public IEnumerable<string> Keys => Entries.Select(e => e.Key);
}
