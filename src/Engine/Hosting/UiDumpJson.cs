using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Writes <see cref="UiSystem.Dump"/> records as a JSON array: Path, EffectiveAlpha, TakesTaps,
/// ScreenRect {X, Y, Width, Height} in window pixels (top-left corner, y down), Text, and for a text
/// DrawnPixelSize, the size of its glyphs in window pixels (null for an object without text).
/// </summary>
public static class UiDumpJson
{
    public static string Write(IEnumerable<UiDumpEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // A file for people and tools to read: Cyrillic and the like stay as they are.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            json.WriteStartArray();
            foreach (var e in entries)
            {
                json.WriteStartObject();
                json.WriteString("Path", e.Path);
                json.WriteNumber("EffectiveAlpha", Finite(e.EffectiveAlpha));
                json.WriteBoolean("TakesTaps", e.TakesTaps);
                json.WriteStartObject("ScreenRect");
                json.WriteNumber("X", Finite(e.ScreenRect.X));
                json.WriteNumber("Y", Finite(e.ScreenRect.Y));
                json.WriteNumber("Width", Finite(e.ScreenRect.Width));
                json.WriteNumber("Height", Finite(e.ScreenRect.Height));
                json.WriteEndObject();
                if (e.Text is null) json.WriteNull("Text");
                else json.WriteString("Text", e.Text);
                if (e.DrawnPixelSize is { } size) json.WriteNumber("DrawnPixelSize", Finite(size));
                else json.WriteNull("DrawnPixelSize");
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // JSON has no NaN or infinity; a degenerate rect is written as 0 rather than breaking the file.
    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
