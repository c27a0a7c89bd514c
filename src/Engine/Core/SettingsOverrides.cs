using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Values that replace scene settings: a JSON object whose members are named "Type.member". Each
/// value is written into that field or property of every component of that type before its
/// creation step. Other code can read a value by name with <see cref="TryGet{T}"/>.
/// </summary>
public sealed class SettingsOverrides
{
    private readonly Dictionary<string, Dictionary<string, object?>> byType = [];

    public static SettingsOverrides Empty { get; } = new();

    public bool IsEmpty => byType.Count == 0;

    /// <summary>
    /// Reads a settings file. Members whose type or member cannot be found are skipped with a
    /// warning; a value that cannot be converted to the member's type, a number outside the
    /// member's range (<see cref="SettingRangeAttribute"/>) and any value for a reference to scene
    /// objects throw a <see cref="SettingsException"/> that names the member.
    /// </summary>
    public static SettingsOverrides Load(string path, IEnumerable<Assembly> assemblies)
    {
        string json;
        if (Directory.Exists(path)) throw new SettingsException($"The settings file \"{path}\" is a folder; give the path of a JSON file.");
        try { json = Storage.RegularFile.ReadAllText(path, Storage.FileSizeLimits.Settings); }
        catch (Exception e) { throw new SettingsException($"The settings file \"{path}\" cannot be read: {e.Message}"); }
        return Parse(json, assemblies);
    }

    public static SettingsOverrides Parse(string json, IEnumerable<Assembly> assemblies)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new SettingsException($"The settings file is not valid JSON: {e.Message}"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new SettingsException("The settings file must hold one JSON object.");
            var catalogues = assemblies.Select(SettingsTypeLookup.CatalogueOf).OfType<ISettingsTypes>().ToList();
            var reading = SettingsJson.Options(assemblies);
            var result = new SettingsOverrides();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var dot = property.Name.LastIndexOf('.');
                if (dot <= 0 || dot == property.Name.Length - 1)
                {
                    Log.Warning($"Setting \"{property.Name}\" is ignored: its name must be Type.member.");
                    continue;
                }
                var typeName = property.Name[..dot];
                var memberName = property.Name[(dot + 1)..];
                var member = FindMember(catalogues, typeName, memberName);
                if (member is null)
                {
                    Log.Warning($"Setting \"{property.Name}\" is ignored: no type {typeName} with a member {memberName} is known.");
                    continue;
                }
                var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                if (SettingValues.Refusal(memberType) is { } refusal)
                    throw new SettingsException($"Setting \"{property.Name}\" cannot be given: {refusal}.");
                object? value;
                try { value = ReadValue(property.Name, member, property.Value, memberType, reading); }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
                {
                    throw new SettingsException($"Setting \"{property.Name}\" must be of type {memberType.Name}: {property.Value.GetRawText()} cannot be read as one.");
                }
                SettingValues.CheckNotEmpty(property.Name, member, value, property.Value);
                if (!result.byType.TryGetValue(typeName, out var members)) result.byType[typeName] = members = [];
                members[memberName] = value;
            }
            return result;
        }
    }

    // Text and switches are read straight from the element: the serializer costs tens of milliseconds
    // at start-up to set itself up, and most settings are of these two kinds. Anything else, and a
    // value of the wrong kind (so that the error stays the serializer's), goes through it.
    private static object? ReadValue(string fullName, MemberInfo member, JsonElement element, Type type, JsonSerializerOptions json)
    {
        var numberType = Nullable.GetUnderlyingType(type) ?? type;
        // A number for a number is checked against its range; any other kind of value stays a wrong type.
        if (SettingValues.IsNumber(numberType) && element.ValueKind == JsonValueKind.Number)
            return SettingValues.ReadNumber(fullName, member, numberType, element);
        if (type == typeof(string) && element.ValueKind is JsonValueKind.String or JsonValueKind.Null) return element.GetString();
        if ((type == typeof(bool) || type == typeof(bool?)) && element.ValueKind is JsonValueKind.True or JsonValueKind.False) return element.GetBoolean();
        return SettingValues.ReadOther(element, type, json);
    }

    /// <summary>A value by its full name ("PluginMinecraft.exportFolder"), when the file set one.</summary>
    public bool TryGet<T>(string fullName, out T value)
    {
        value = default!;
        var dot = fullName.LastIndexOf('.');
        if (dot <= 0) return false;
        if (!byType.TryGetValue(fullName[..dot], out var members) || !members.TryGetValue(fullName[(dot + 1)..], out var raw)) return false;
        if (raw is T typed) { value = typed; return true; }
        return false;
    }

    /// <summary>Sets a value in code (tests and hosts use this).</summary>
    public void Set(string fullName, object? value)
    {
        var dot = fullName.LastIndexOf('.');
        if (dot <= 0) throw new ArgumentException("A setting's name is Type.member.", nameof(fullName));
        if (!byType.TryGetValue(fullName[..dot], out var members)) byType[fullName[..dot]] = members = [];
        members[fullName[(dot + 1)..]] = value;
    }

    /// <summary>Writes the values meant for this object's type and its base types into its fields and properties.</summary>
    public void ApplyTo(object component)
    {
        if (byType.Count == 0) return;
        for (var type = component.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            if (!byType.TryGetValue(type.Name, out var members)) continue;
            foreach (var (name, value) in members) Write(component, type, name, value);
        }
    }

    private static void Write(object target, Type runtimeType, string name, object? value)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The assembly's catalogue hands the type out with its members kept, also in a trimmed build.
        if (SettingsTypeLookup.Listed(runtimeType) is not { } type)
        {
            Log.Error($"Setting {runtimeType.Name}.{name} could not be applied: the type is not one a settings file can reach.");
            return;
        }
        try
        {
            if (type.GetField(name, flags) is { } field) field.SetValue(target, value);
            else if (type.GetProperty(name, flags) is { CanWrite: true } prop) prop.SetValue(target, value);
        }
        catch (Exception e)
        {
            Log.Error($"Setting {type.Name}.{name} could not be applied: {e.Message}");
        }
    }

    /// <summary>The member of the first type of that short name, in the assemblies' order, that has one.</summary>
    private static MemberInfo? FindMember(List<ISettingsTypes> catalogues, string typeName, string memberName)
    {
        foreach (var catalogue in catalogues)
            for (var i = 0; catalogue.Named(typeName, i) is { } type; i++)
                if (FindMember(type, memberName) is { } member) return member;
        return null;
    }

    private static MemberInfo? FindMember([DynamicallyAccessedMembers(ISettingsTypes.Members)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        return (MemberInfo?)type.GetField(name, flags) ?? type.GetProperty(name, flags);
    }
}

public sealed class SettingsException(string message) : Exception(message);
