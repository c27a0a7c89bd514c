/*
 * Cuts a script line into words in one left-to-right pass. Split reads plain words itself and, at
 * a quote, passes its index by reference to ReadQuoted, which leaves it just past the closing
 * quote. Bad quoting throws ScriptSyntaxException with the line number.
 */
using System.Text;

namespace Engine.Hosting;

/// <summary>Splits a script line into words; "double quotes" keep spaces, \" and \\ escape inside them.</summary>
internal static class ScriptTokenizer
{
    public static List<string> Split(string line, int lineNumber)
    {
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            // Only a quote that starts a word opens quoting; in a"b it is an ordinary character.
            // "" gives an empty word.
            if (line[i] == '"')
            {
                words.Add(ReadQuoted(line, ref i, lineNumber));
                continue;
            }
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            words.Add(line[start..i]);
        }
        return words;
    }

    private static string ReadQuoted(string line, ref int i, int lineNumber)
    {
        var text = new StringBuilder();
        i++; // the opening quote
        while (i < line.Length)
        {
            var c = line[i++];
            if (c == '"')
            {
                if (i < line.Length && !char.IsWhiteSpace(line[i]))
                    throw new ScriptSyntaxException($"script line {lineNumber}: a closing quote must be followed by a space.");
                return text.ToString();
            }
            // A backslash before any other character stays, so "C:\dir" is unchanged.
            if (c == '\\' && i < line.Length && line[i] is '"' or '\\') c = line[i++];
            text.Append(c);
        }
        throw new ScriptSyntaxException($"script line {lineNumber}: a quote is not closed.");
    }
}
