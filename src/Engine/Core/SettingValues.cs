using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// The door of the settings file: numbers are read here and must lie in their member's range, and
/// references to scene objects or components are refused, since a file can only make detached
/// copies of them that the scene knows nothing about.
/// </summary>
internal static class SettingValues
{
    /// <summary>
    /// Floating-point members without a range of their own: canvas units, seconds and factors all
    /// stay far inside this; a value beyond it is a mistake that would only fail later.
    /// </summary>
    private const double DefaultFloatingLimit = 1e6;

    private static readonly Type[] Integers = [typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong)];

    public static bool IsNumber(Type type) => IsFloating(type) || Integers.Contains(type);

    /// <summary>Reads a JSON number for <paramref name="member"/> of <paramref name="type"/>, or throws naming the member, the value and the range.</summary>
    public static object ReadNumber(string fullName, MemberInfo member, Type type, JsonElement element)
    {
        var (min, max) = RangeOf(member, type);
        bool whole = !IsFloating(type);
        if (!element.TryGetDouble(out var value) || !double.IsFinite(value)
            || value < min || value > max || (whole && value != Math.Floor(value)))
        {
            var kind = whole ? "a whole number" : "a number";
            throw new SettingsException($"Setting \"{fullName}\" is {LogText.Bounded(element.GetRawText(), 100)}; it must be {kind} from {Format(min)} to {Format(max)}.");
        }
        return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    /// <summary>Refuses an empty list for a member that needs entries (<see cref="SettingNotEmptyAttribute"/>).</summary>
    public static void CheckNotEmpty(string fullName, MemberInfo member, object? value, JsonElement element)
    {
        if (member.GetCustomAttribute<SettingNotEmptyAttribute>() is not { } needed) return;
        var entries = value is System.Collections.IEnumerable list and not string ? list.Cast<object?>() : [value];
        if (entries.Any(e => e is not null && !string.IsNullOrWhiteSpace(e.ToString()))) return;
        throw new SettingsException($"Setting \"{fullName}\" is {LogText.Bounded(element.GetRawText(), 100)}; it must name {needed.Needs}.");
    }

    /// <summary>Why a settings file cannot give a member of this type, or null when it can.</summary>
    public static string? Refusal(Type type) =>
        RefersToScene(type, depth: 0)
            ? $"it refers to objects of the scene ({type.Name}), which a settings file cannot give"
            : null;

    private static bool RefersToScene(Type type, int depth)
    {
        if (depth > 4) return false;
        if (typeof(Component).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)) return true;
        if (type.IsArray) return RefersToScene(type.GetElementType()!, depth + 1);
        return type.IsGenericType && type.GetGenericArguments().Any(a => RefersToScene(a, depth + 1));
    }

    private static (double Min, double Max) RangeOf(MemberInfo member, Type type)
    {
        if (member.GetCustomAttribute<SettingRangeAttribute>() is { } range) return (range.Min, range.Max);
        if (IsFloating(type)) return (-DefaultFloatingLimit, DefaultFloatingLimit);
        // Within what a double holds exactly, so the comparison above is exact too.
        const double exact = 9007199254740992d;
        var (min, max) = WholeRange(type);
        return (Math.Max(-exact, min), Math.Min(exact, max));
    }

    private static (double Min, double Max) WholeRange(Type type) =>
        type == typeof(byte) ? (byte.MinValue, byte.MaxValue)
        : type == typeof(sbyte) ? (sbyte.MinValue, sbyte.MaxValue)
        : type == typeof(short) ? (short.MinValue, short.MaxValue)
        : type == typeof(ushort) ? (ushort.MinValue, ushort.MaxValue)
        : type == typeof(int) ? (int.MinValue, int.MaxValue)
        : type == typeof(uint) ? (uint.MinValue, uint.MaxValue)
        : type == typeof(long) ? (long.MinValue, long.MaxValue)
        : (ulong.MinValue, ulong.MaxValue);

    /// <summary>
    /// A value that is neither a number, text nor a switch: an option of a list by its name (or its
    /// number), or a value of a type the settings' JSON contexts know. Anything else cannot be given.
    /// </summary>
    public static object? ReadOther(JsonElement element, Type type, JsonSerializerOptions json)
    {
        // Null for whatever can hold it, as the serializer takes it; a plain value type cannot.
        if (element.ValueKind == JsonValueKind.Null && (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null)) return null;
        var enumType = Nullable.GetUnderlyingType(type) ?? type;
        if (enumType.IsEnum)
        {
            if (element.ValueKind == JsonValueKind.String && element.GetString() is { } name
                && !char.IsAsciiDigit(name.TrimStart('-').FirstOrDefault())
                && Enum.TryParse(enumType, name, ignoreCase: true, out var named))
                return named;
            if (element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var number)) return Enum.ToObject(enumType, number);
            throw new JsonException($"{element.GetRawText()} is not an option of {enumType.Name}.");
        }
        if (!json.TryGetTypeInfo(type, out var info)) throw new NotSupportedException($"{type.Name} cannot be read from a settings file.");
        return element.Deserialize(info);
    }

    private static bool IsFloating(Type type) => type == typeof(float) || type == typeof(double);

    private static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
