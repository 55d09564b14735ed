namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// Sprites are rasterised at the scale they are shown, rounded up to steps of 1/8, so a window
/// that is resized a little, or a sprite that pulses, reuses the texture it has.
/// </summary>
public static class RasterScale
{
    public const int StepsPerUnit = 8;

    /// <summary>Keeps a runaway scale from asking for a texture no card can hold.</summary>
    public const int MaxTextureSide = 4096;

    /// <summary>The reference height the canvas is laid out for.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>The step for a sprite drawn <paramref name="pixelsPerUnit"/> screen pixels per canvas unit.</summary>
    public static int Step(float pixelsPerUnit)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f) return 1;
        // A hair of tolerance so that exactly 1.0 computed as 1.0000001 stays at step 8.
        return Math.Max(1, (int)MathF.Ceiling(pixelsPerUnit * StepsPerUnit - 1e-3f));
    }

    /// <summary>The display scale times the sprite's own scale on screen.</summary>
    public static int Step(int screenHeight, float spriteScale) => Step(screenHeight / ReferenceHeight * spriteScale);

    public static float ToScale(int step) => step / (float)StepsPerUnit;

    /// <summary>The step, lowered if needed so the texture of a sprite of this size fits <see cref="MaxTextureSide"/>.</summary>
    public static int Fit(int step, float width, float height)
    {
        var side = MathF.Max(width, height);
        if (side <= 0f) return step;
        var maxStep = (int)MathF.Floor(MaxTextureSide / side * StepsPerUnit);
        return Math.Clamp(step, 1, Math.Max(1, maxStep));
    }
}
