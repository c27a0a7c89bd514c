/*
 * Holds the engine's float colour value with its arithmetic, and turns markup text into one: names
 * map straight to constants, while hex digits are widened to eight, read as one number and split
 * into bytes that FromBytes scales to 0..1.
 */
using System.Globalization;

namespace Engine.Rendering;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>The markup's "blue": a bright sky blue, so that links stay readable on dark backgrounds too.</summary>
    public static readonly Color Blue = FromBytes(0x5A, 0xAE, 0xFF);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Tints channel by channel, alpha included, so White leaves the other operand unchanged.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>
    /// Does not clamp t: 0 gives a, 1 gives b, and values outside that range extrapolate past them.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a few colour names; false for anything else.</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Stays opaque white on every path that returns false.
        color = White;
        text = text.Trim().Trim('"', '\'');
        switch (text.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "blue": color = Blue; return true;
            case "red": color = new Color(1, 0, 0); return true;
            case "green": color = new Color(0, 0.5f, 0); return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
            case "grey":
            case "gray": color = new Color(0.5f, 0.5f, 0.5f); return true;
        }
        if (!text.StartsWith('#')) return false;
        var hex = text[1..];
        // Must run before the alpha step, which completes the result: "5AF" becomes "55AAFF", then
        // "55AAFFFF".
        if (hex.Length == 3) hex = string.Concat(hex.Select(c => $"{c}{c}"));
        if (hex.Length == 6) hex += "FF";
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Red is the top byte and alpha the lowest; each cast keeps only the low eight bits of the
        // shifted value.
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
