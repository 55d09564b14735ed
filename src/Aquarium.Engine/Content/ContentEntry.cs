namespace Aquarium.Engine.Content;

/// <summary>One file under the content root, as the catalogue sees it.</summary>
/// <param name="Kind">The folder of its kind ("scenes", "sprites"), or null for a file of no known kind.</param>
/// <param name="Name">The content name ("frame/coin").</param>
/// <param name="RelativePath">Path below the content root ("sprites/frame/coin.svg").</param>
/// <param name="HasLoader">Whether the catalogue can load it now.</param>
public sealed record ContentEntry(string? Kind, string Name, string RelativePath, bool HasLoader);
