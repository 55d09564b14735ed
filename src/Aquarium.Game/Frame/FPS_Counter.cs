using System.Globalization;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Frame;

/// <summary>
/// The frames-per-second display for developers: the mean of the per-frame rates over each
/// interval, red below 15, yellow below 25, green above.
/// </summary>
public class FPS_Counter : Behaviour
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>Seconds between display updates.</summary>
    public float updateInterval = 0.5f;

    public float accum;
    public int frames;
    public float timeleft;
    public Text? FPS_Text;

    protected override void Start()
    {
        timeleft = updateInterval;
        FPS_Text = GetComponent<Text>();
        if (FPS_Text is null) Log.Error($"FPS_Counter on '{Name}' has no text to show the rate in");
    }

    protected override void Update()
    {
        var clock = World.Clock;
        var frame = clock.DeltaTime;
        timeleft -= frame;
        // A paused clock has frames of no length; they have no rate to add.
        if (frame > 0f)
        {
            accum += clock.TimeScale / frame;
            frames++;
        }
        if (timeleft > 0f) return;

        if (frames > 0 && FPS_Text is not null)
        {
            var fps = accum / frames;
            // A new string only when the shown rate changes: a steady 60 is not garbage twice a second.
            Span<char> shown = stackalloc char[48];
            if (fps.TryFormat(shown, out var n, "F2", CultureInfo.InvariantCulture) && n + 4 <= shown.Length)
            {
                " FPS".CopyTo(shown[n..]);
                if (!shown[..(n + 4)].SequenceEqual(FPS_Text.text)) FPS_Text.text = new string(shown[..(n + 4)]);
            }
            else FPS_Text.text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", fps);
            FPS_Text.color = ColorFor(fps);
        }
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    public static Color ColorFor(float fps) => fps < 15f ? Red : fps < 25f ? Yellow : Green;
}
