namespace Aquarium.Packaging;

/// <summary>A resource's type or name: a number, or a string.</summary>
public readonly record struct ResourceKey(ushort Id, string? Name)
{
    public static implicit operator ResourceKey(ushort id) => new(id, null);

    public override string ToString() => Name ?? Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>One leaf of a PE file's resource tree: type, name, language and its bytes.</summary>
public sealed record Win32Resource(ResourceKey Type, ResourceKey Name, ushort Language, byte[] Data)
{
    public const ushort Icon = 3;
    public const ushort GroupIcon = 14;
    public const ushort Version = 16;
    public const ushort Manifest = 24;
}
