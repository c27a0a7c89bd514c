using System.Globalization;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// Shows its phrase in the current language on the text of its object, filled with <see cref="Args"/>;
/// <see cref="FallbackText"/> stands in when the phrase has no translation.
/// </summary>
public class TarnLocalizedTextMesh : LocalizedComponent
{
    public string? FallbackText;
    public string?[]? Args;

    /// <summary>Sets one format argument; the text is refreshed only when the argument changed.</summary>
    public void SetArg(string? arg, int index)
    {
        if (index < 0) return;
        var args = Args ?? [];
        if (Args is null || index >= args.Length)
        {
            var kept = args.Length;
            Array.Resize(ref args, index + 1);
            Array.Fill(args, "", kept, args.Length - kept);
            Args = args;
        }
        // Ordinal equality: an absent argument differs from an empty one.
        if (string.Equals(args[index], arg, StringComparison.Ordinal)) return;
        args[index] = arg;
        UpdateLocalization();
    }

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(FallbackText)) FallbackText = GetComponent<Text>()?.Content ?? "";
    }

    protected override void UpdateTranslation(string? translation)
    {
        var text = GetComponent<Text>();
        if (text is null) return;
        var pattern = translation ?? FallbackText ?? "";
        if (Args is { Length: > 0 })
        {
            try
            {
                pattern = string.Format(CultureInfo.CurrentCulture, pattern, Args);
            }
            catch (FormatException e)
            {
                // A placeholder without an argument or a stray brace: keep the text as it was.
                Log.Warning($"\"{PhraseName}\" cannot be filled with {Args.Length} argument(s) ({e.Message}); the text stays as it was.");
                return;
            }
        }
        text.Content = pattern;
    }
}
