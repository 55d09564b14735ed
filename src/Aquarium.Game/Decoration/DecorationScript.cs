using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Handling;

namespace Aquarium.Game.Decoration;

/// <summary>
/// Lets the child lift a scene item with the finger, optionally bigger while held, and glide it
/// back to where it started once let go. The glide ends at depth 10.
/// </summary>
public class DecorationScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float draggingSpeed;
    public bool isHoldingItem;
    public Vector3 startPosition;
    public Vector3 offsetVector;
    public bool scaleWhenGrabbed;
    public Vector3 scaleVector = Vector3.One;
    public bool returnToStartPosition;
    public bool returningToStartPosition;

    public const float HomeDepth = 10f;
    public const float Arrival = 0.2f;

    protected override void Awake()
    {
        isHoldingItem = false;
        returningToStartPosition = false;
        startPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (isHoldingItem)
        {
            // The pointer plus the offset, kept inside the view like every dragged thing.
            var target = World.RequireService<Camera>().ScreenToWorldPoint(PointerFollowDrag.PointerTarget(World, offsetVector));
            Transform.Position = Vector3.Lerp(Transform.Position, target, MathUtil.Clamp01(draggingSpeed * World.Clock.DeltaTime));
            return;
        }
        if (!returnToStartPosition || !returningToStartPosition) return;

        var home = new Vector3(startPosition.X, startPosition.Y, HomeDepth);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, home, MathUtil.Clamp01(draggingSpeed * World.Clock.DeltaTime / 1.5f));
        if (Vector3.Distance(Transform.LocalPosition, home) < Arrival)
        {
            Transform.LocalPosition = home;
            returningToStartPosition = false;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isHoldingItem = true;
        if (scaleWhenGrabbed) Transform.LocalScale = scaleVector;
    }

    public void OnPointerUp(PointerEventData eventData) => LetGo();

    protected override void OnApplicationPause(bool paused) => LetGo();

    private void LetGo()
    {
        isHoldingItem = false;
        if (scaleWhenGrabbed) Transform.LocalScale = Vector3.One;
        returningToStartPosition = true;
    }
}
