using System.Reflection;

namespace Aquarium.Engine.Platform;

/// <summary>
/// The game's version as the build stamped it on the entry assembly (its informational version),
/// without the build metadata after a '+' (a source revision means nothing to a parent).
/// </summary>
public sealed class ProductVersion
{
    public const string Unknown = "unknown";

    public ProductVersion(string text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        Text = text;
    }

    /// <summary>The version shown to people ("1.2.0").</summary>
    public string Text { get; }

    /// <summary>The version of the program that was started.</summary>
    public static ProductVersion FromEntryAssembly() => From(Assembly.GetEntryAssembly());

    public static ProductVersion From(Assembly? assembly)
    {
        var stamped = WithoutMetadata(assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
        if (stamped.Length == 0) stamped = assembly?.GetName().Version?.ToString(3) ?? "";
        return new ProductVersion(stamped.Length > 0 ? stamped : Unknown);
    }

    private static string WithoutMetadata(string? version)
    {
        if (version is null) return "";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return (plus >= 0 ? version[..plus] : version).Trim();
    }
}
