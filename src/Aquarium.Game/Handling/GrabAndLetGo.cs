using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Handling;

/// <summary>
/// A thing the child lifts with the finger, optionally bigger while held, and that glides back
/// to where it started once let go (the glide ends at depth 10). The decorations' scene items
/// and the doctor's tools share it; each says how it follows the finger while held.
/// </summary>
public abstract class GrabAndLetGo : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HomeDepth = 10f;
    public const float Arrival = 0.2f;

    // The way home is slower than the way out, so the child sees where the thing belongs.
    private const float HomeSlowdown = 1.5f;

    public float draggingSpeed;
    public bool isHoldingItem;
    public Vector3 startPosition;
    public Vector3 offsetVector;
    public bool scaleWhenGrabbed;
    public Vector3 scaleVector = Vector3.One;
    public bool returnToStartPosition;
    public bool returningToStartPosition;

    /// <summary>The scale the thing has when it is not held.</summary>
    protected abstract Vector3 RestingScale { get; }

    protected override void Awake()
    {
        isHoldingItem = false;
        returningToStartPosition = false;
        startPosition = Transform.LocalPosition;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isHoldingItem = true;
        if (scaleWhenGrabbed) Transform.LocalScale = scaleVector;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnApplicationPause(bool paused) => Release();

    /// <summary>Lets go: the thing stops following the finger and glides home.</summary>
    public void Release()
    {
        isHoldingItem = false;
        if (scaleWhenGrabbed) Transform.LocalScale = RestingScale;
        returningToStartPosition = true;
    }

    /// <summary>Where the finger wants the thing: the pointer plus the offset, kept inside the view, in world space.</summary>
    protected Vector3 FingerTarget(out Vector3 screenPoint)
    {
        screenPoint = PointerFollowDrag.PointerTarget(World, offsetVector);
        return World.RequireService<Camera>().ScreenToWorldPoint(screenPoint);
    }

    /// <summary>Eases the thing towards a world point.</summary>
    protected void EaseTowards(Vector3 target) =>
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathUtil.Clamp01(draggingSpeed * World.Clock.DeltaTime));

    /// <summary>One frame of the way home; true on the frame it arrives, where it is put exactly.</summary>
    protected bool GlideHome()
    {
        var home = new Vector3(startPosition.X, startPosition.Y, HomeDepth);
        var t = MathUtil.Clamp01(draggingSpeed * World.Clock.DeltaTime / HomeSlowdown);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, home, t);
        if (Vector3.Distance(Transform.LocalPosition, home) >= Arrival) return false;
        Transform.LocalPosition = home;
        returningToStartPosition = false;
        return true;
    }
}
