namespace Aquarium.Engine.UI;

/// <summary>
/// A picture by content name ("frame/coin") with its natural size in canvas units (the SVG's
/// view box). The backend turns it into a texture at the display's scale.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, string? sourcePath = null)
    {
        Name = name;
        Width = width;
        Height = height;
        SourcePath = sourcePath;
    }

    public string Name { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>The file the picture comes from, for the backend; null for pictures made in code.</summary>
    public string? SourcePath { get; }

    /// <summary>Backend data (a cached texture); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
