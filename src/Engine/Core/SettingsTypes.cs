using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// The types of one assembly that a settings file may name, written into it at build time: the
/// <paramref name="index"/>th type of that short name (0, 1, … until null), with its fields and
/// properties kept even in a trimmed native build.
/// </summary>
public interface ISettingsTypes
{
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties;

    [return: DynamicallyAccessedMembers(Members)]
    Type? Named(string name, int index);
}

/// <summary>Names an assembly's <see cref="ISettingsTypes"/>; the build adds it.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class SettingsTypesAttribute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type catalogue) : Attribute
{
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Catalogue { get; } = catalogue;
}

/// <summary>Finds the types of a settings file's names through the assemblies' catalogues.</summary>
internal static class SettingsTypeLookup
{
    private static readonly Dictionary<Assembly, ISettingsTypes?> Catalogues = [];

    public static ISettingsTypes? CatalogueOf(Assembly assembly)
    {
        lock (Catalogues)
        {
            if (!Catalogues.TryGetValue(assembly, out var catalogue))
            {
                catalogue = assembly.GetCustomAttribute<SettingsTypesAttribute>() is { } named
                    ? (ISettingsTypes?)Activator.CreateInstance(named.Catalogue)
                    : null;
                Catalogues[assembly] = catalogue;
            }
            return catalogue;
        }
    }

    /// <summary>The catalogue's entry for <paramref name="type"/> itself, or null when its assembly lists it not.</summary>
    [return: DynamicallyAccessedMembers(ISettingsTypes.Members)]
    public static Type? Listed(Type type)
    {
        if (CatalogueOf(type.Assembly) is not { } catalogue) return null;
        for (var i = 0; catalogue.Named(type.Name, i) is { } candidate; i++)
            if (candidate == type) return candidate;
        return null;
    }
}
