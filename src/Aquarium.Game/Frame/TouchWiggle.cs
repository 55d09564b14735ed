using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Frame;

/// <summary>
/// A creature that wiggles the moment a finger touches it: its picture (child 0, or the object
/// itself without children) rocks from side to side and settles. Every swimming fish gets one
/// (see <c>ObjectMovementScript</c>); other things add it in their scene data. The picture must
/// be a pointer target for the touch to reach it.
/// </summary>
public class TouchWiggle : Behaviour, IPointerDownHandler
{
    /// <summary>The widest swing, in degrees either side.</summary>
    public float angle = 14f;

    /// <summary>How long the wiggle lasts.</summary>
    public float seconds = 0.6f;

    /// <summary>Swings from side to side during the wiggle.</summary>
    public float swings = 3f;

    private Transform? _picture;
    private float _restRotation;
    private float _age = -1f;

    /// <summary>The wiggle is under way.</summary>
    public bool IsWiggling => _age >= 0f;

    /// <summary>Starts the wiggle (again from the top if it is already running).</summary>
    public void Wiggle()
    {
        _picture ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        if (!IsWiggling) _restRotation = _picture.LocalRotation;
        _age = 0f;
        Apply();
        SetStepping(true);
    }

    public void OnPointerDown(PointerEventData eventData) => Wiggle();

    /// <summary>One frame of the wiggle; <see cref="TouchWiggleStep"/> calls it while the wiggle runs.</summary>
    public void Step()
    {
        if (!IsWiggling)
        {
            SetStepping(false);
            return;
        }
        _age += World.Clock.DeltaTime;
        if (_age >= seconds)
        {
            _age = -1f;
            _picture!.LocalRotation = _restRotation;
            SetStepping(false);
            return;
        }
        Apply();
    }

    protected override void OnDisable()
    {
        if (!IsWiggling) return;
        _age = -1f;
        _picture!.LocalRotation = _restRotation;
        SetStepping(false);
    }

    // Only a wiggling creature needs a call every frame; the stepper is made at the first touch.
    private void SetStepping(bool on)
    {
        var step = GetComponent<TouchWiggleStep>();
        if (step is null)
        {
            if (!on) return;
            step = GameObject.AddComponent<TouchWiggleStep>();
        }
        step.Enabled = on;
    }

    private void Apply()
    {
        var t = seconds > 0f ? _age / seconds : 1f;
        // Starts at once with a swing and dies away; back at rest when the time is up.
        var swing = MathF.Sin((t * swings * 2f + 0.5f) * MathF.PI) * angle * (1f - t);
        _picture!.LocalRotation = _restRotation + swing;
    }
}
