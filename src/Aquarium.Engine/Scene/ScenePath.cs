namespace Aquarium.Engine.Scene;

/// <summary>
/// Walks an object path ("Canvas/Coins/Text") one name at a time on the string itself, so look-ups
/// by path allocate nothing. Empty names (a doubled or trailing "/") are skipped.
/// </summary>
internal static class ScenePath
{
    /// <summary>The first name of <paramref name="path"/>; <paramref name="rest"/> is what follows it.</summary>
    public static ReadOnlySpan<char> Head(ReadOnlySpan<char> path, out ReadOnlySpan<char> rest)
    {
        path = path.TrimStart('/');
        var slash = path.IndexOf('/');
        if (slash < 0)
        {
            rest = default;
            return path;
        }
        rest = path[(slash + 1)..].TrimStart('/');
        return path[..slash];
    }

    public static bool IsNamed(GameObject obj, ReadOnlySpan<char> name) => obj.Name.AsSpan().SequenceEqual(name);
}
