using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Core;

/// <summary>
/// How a settings value of a type other than a number, text, switch or option is read: through
/// JSON contexts compiled with the program (the engine's own, and one an assembly names with
/// <see cref="SettingsJsonAttribute"/> for its own types), never by reflection over the type.
/// </summary>
internal static class SettingsJson
{
    public static JsonSerializerOptions Options(IEnumerable<Assembly> assemblies)
    {
        var resolvers = new List<IJsonTypeInfoResolver> { SettingsJsonContext.Default };
        foreach (var assembly in assemblies)
            if (assembly.GetCustomAttribute<SettingsJsonAttribute>() is { } named && Activator.CreateInstance(named.Context) is IJsonTypeInfoResolver resolver)
                resolvers.Add(resolver);
        return new JsonSerializerOptions { TypeInfoResolver = JsonTypeInfoResolver.Combine([.. resolvers]) };
    }
}

/// <summary>Names the JSON context that reads this assembly's own types of settings values.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class SettingsJsonAttribute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type context) : Attribute
{
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Context { get; } = context;
}

/// <summary>The engine's types of settings values beyond numbers, text, switches and options.</summary>
[JsonSourceGenerationOptions(UseStringEnumConverter = true)]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(Rendering.Color))]
[JsonSerializable(typeof(Rendering.Color?))]
[JsonSerializable(typeof(System.Numerics.Vector2))]
[JsonSerializable(typeof(System.Numerics.Vector3))]
[JsonSerializable(typeof(UI.UiRect))]
[JsonSerializable(typeof(UI.Edges))]
[JsonSerializable(typeof(UI.Anchor))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
