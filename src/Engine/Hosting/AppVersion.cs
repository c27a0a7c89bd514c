using System.Reflection;

namespace Engine.Hosting;

/// <summary>The version an assembly was built as (its informational version, as the user reads it).</summary>
public static class AppVersion
{
    public static string Of(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // A build that names its commit appends it after '+'; users see the number alone.
        if (!string.IsNullOrWhiteSpace(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
