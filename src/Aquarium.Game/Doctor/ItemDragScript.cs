using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Handling;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The drag of every doctor tool: the tool follows the finger below the top limit and flies
/// home when it is let go. The tool components read and set its flags directly, and the level
/// locks the tools by disabling this component.
/// </summary>
public class ItemDragScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string TopLimitPath = "Canvas/TopLimit";
    public const string NoTopLimitMessage = "There is no 'TopLimit' game object on the scene!";

    /// <summary>The depth a tool rests at, in local units.</summary>
    private const float HomeDepth = 10f;

    private const float HomeDistance = 0.2f;
    private const float HomeSlowdown = 1.5f;

    public float draggingSpeed = 10f;
    public Transform? topLimitTransform;
    public bool isHoldingItem;
    public Vector3 startPosition;
    public Vector3 offsetVector;
    public bool scaleWhenGrabbed;
    public Vector3 scaleVector = Vector3.One;
    public Vector3 originalScale = Vector3.One;
    public Vector3 topLimit;
    public Vector3 targetPosition;
    public Vector3 screenPoint;
    public bool returnToStartPosition = true;
    public bool returningToStartPosition;

    protected override void Awake()
    {
        isHoldingItem = false;
        returningToStartPosition = false;
        startPosition = Transform.LocalPosition;
        originalScale = Transform.LocalScale;
    }

    protected override void Start()
    {
        if (topLimitTransform is null)
        {
            var found = World.Find(TopLimitPath);
            if (found is null)
            {
                Log.Warning(NoTopLimitMessage);
                return;
            }
            topLimitTransform = found.Transform;
        }
        topLimit = topLimitTransform.Position;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isHoldingItem = true;
        if (scaleWhenGrabbed) Transform.LocalScale = scaleVector;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnApplicationPause(bool paused) => Release();

    /// <summary>Lets go of the tool: it stops following the finger and flies home.</summary>
    public void Release()
    {
        isHoldingItem = false;
        if (scaleWhenGrabbed) Transform.LocalScale = originalScale;
        returningToStartPosition = true;
    }

    protected override void Update()
    {
        if (isHoldingItem)
        {
            // A finger lifted while the tools were locked was never heard here; without this the
            // unlocked tool would go on following a finger that is no longer there.
            if (!World.Input.PointerDown && !World.Input.PointerHeld)
            {
                LetGoOfLostFinger();
                return;
            }
            Follow();
            return;
        }
        if (returnToStartPosition && returningToStartPosition) FlyHome();
    }

    private void Follow()
    {
        // The same finger offset and view clamp as every other dragged tool in the game.
        screenPoint = PointerFollowDrag.PointerTarget(World, offsetVector);
        targetPosition = World.RequireService<Camera>().ScreenToWorldPoint(screenPoint);
        if (targetPosition.Y >= topLimit.Y) targetPosition.Y = topLimit.Y;
        Transform.Position = Vector3.Lerp(Transform.Position, targetPosition, MathUtil.Clamp01(draggingSpeed * World.Clock.DeltaTime));
    }

    private void FlyHome()
    {
        var home = new Vector3(startPosition.X, startPosition.Y, HomeDepth);
        var t = MathUtil.Clamp01(draggingSpeed * World.Clock.DeltaTime / HomeSlowdown);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, home, t);
        if (Vector3.Distance(Transform.LocalPosition, home) >= HomeDistance) return;
        Transform.LocalPosition = home;
        returningToStartPosition = false;
        Transform.LocalScale = originalScale;
        foreach (var component in GameObject.Components)
        {
            if (component is IToolGraphics { SwapsItemGraphics: true } tool)
            {
                tool.ShowRestingGraphics();
                break;
            }
        }
    }

    private void LetGoOfLostFinger()
    {
        var tool = GetComponent<HoldItemOverItem>();
        if (tool is not null) tool.StopHoldingItem();
        if (isHoldingItem) Release();
    }
}
