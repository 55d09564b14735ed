namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// The part of a picture a texture holds, in sixteenths of the picture each way from its upper
/// left. A background drawn past the window's edges (to fill a window of any shape) keeps only
/// what the window shows, snapped outwards to the grid, so a small move or resize needs nothing new.
/// </summary>
public readonly record struct PictureCrop(byte Left, byte Top, byte Right, byte Bottom)
{
    public const int Cells = 16;

    public static readonly PictureCrop Whole = new(0, 0, Cells, Cells);

    public bool IsWhole => this == Whole;

    public bool Contains(PictureCrop other) => Left <= other.Left && Top <= other.Top && Right >= other.Right && Bottom >= other.Bottom;

    /// <summary>
    /// The cells covering the shown part, given as fractions of the picture (0 to 1 from the
    /// upper left); the whole picture when that would save little.
    /// </summary>
    public static PictureCrop Covering(float left, float top, float right, float bottom)
    {
        var crop = new PictureCrop(Floor(left), Floor(top), Ceiling(right), Ceiling(bottom));
        if (crop.Right <= crop.Left || crop.Bottom <= crop.Top) return Whole;
        // Under a quarter saved is not worth a texture of its own.
        return (crop.Right - crop.Left) * (crop.Bottom - crop.Top) * 4 > Cells * Cells * 3 ? Whole : crop;
    }

    /// <summary>The pixel rectangle of this part in a picture of the given size: x, y, width, height.</summary>
    public (int X, int Y, int Width, int Height) Pixels(int width, int height)
    {
        var x0 = Left * width / Cells;
        var y0 = Top * height / Cells;
        var x1 = (Right * width + Cells - 1) / Cells;
        var y1 = (Bottom * height + Cells - 1) / Cells;
        return (x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }

    private static byte Floor(float f) => (byte)Math.Clamp((int)MathF.Floor(f * Cells), 0, Cells);

    private static byte Ceiling(float f) => (byte)Math.Clamp((int)MathF.Ceiling(f * Cells), 0, Cells);
}
