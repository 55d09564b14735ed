namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// What texture a big picture drawn in part (see <see cref="PictureCrop"/>) asks for, frame by
/// frame. One that holds still asks for its part at its step. One whose part changes is moving
/// (the scene-change cover sliding over the screen): along the way it moves, one texture holds
/// the whole picture, so the frames of the slide need nothing new, and that texture is made at
/// half the step (rounded up; drawn magnified, so without mipmaps): a picture crossing the
/// screen in half a second shows no detail a sharper one would, and the whole of it at the full
/// step was several screens of pixels. Once its part has stayed the same for
/// <see cref="RestFrames"/> frames it is at rest again and asks for its sharp part. A picture
/// the size of the screen that slides in and stops on it (the bubbles of a scene change, for
/// the few frames a new scene takes to load) is whole when it stops: until it rests that is one
/// more frame of the slide.
/// </summary>
public struct PartMotion
{
    /// <summary>Frames a moving picture's part stays the same before it counts as at rest.</summary>
    public const int RestFrames = 8;

    private PictureCrop _last;
    private bool _seen;
    private bool _across;
    private bool _down;
    private int _still;

    /// <summary>Whether the picture is moving: its texture holds it whole along the way it moves, at the lower step.</summary>
    public readonly bool Moving => _across || _down;

    /// <summary>The step a moving picture is made at, for the step it is drawn at.</summary>
    public static int MovingStep(int step) => Math.Max(1, (step + 1) / 2);

    /// <summary>
    /// Called once per frame the picture is drawn, with the part the screen shows and the step it
    /// is drawn at; gives the part and the step of the texture to draw it with.
    /// </summary>
    public (PictureCrop Crop, int Step) Ask(PictureCrop crop, int step)
    {
        // A picture that has never been drawn in part is not watched: most are small and whole.
        if (!_seen && crop.IsWhole) return (crop, step);
        if (_seen && _last != crop)
        {
            _across |= _last.Left != crop.Left || _last.Right != crop.Right;
            _down |= _last.Top != crop.Top || _last.Bottom != crop.Bottom;
            _still = 0;
        }
        else if (Moving && ++_still >= RestFrames)
        {
            _across = false;
            _down = false;
        }
        _seen = true;
        _last = crop;
        if (!Moving) return (crop, step);
        if (_across) crop = crop with { Left = 0, Right = PictureCrop.Cells };
        if (_down) crop = crop with { Top = 0, Bottom = PictureCrop.Cells };
        return (crop, MovingStep(step));
    }

    /// <summary>The window changed size: the next part asked for starts afresh.</summary>
    public void Reset() => this = new PartMotion();
}
