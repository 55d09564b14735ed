using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Game.Handling;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The drag of every doctor tool: the tool follows the finger below the top limit and flies
/// home when it is let go. The tool components read and set its flags directly, and the level
/// locks the tools by disabling this component.
/// </summary>
public class ItemDragScript : GrabAndLetGo
{
    public const string TopLimitPath = "Canvas/TopLimit";
    public const string NoTopLimitMessage = "There is no 'TopLimit' game object on the scene!";

    public Transform? topLimitTransform;
    public Vector3 originalScale = Vector3.One;
    public Vector3 topLimit;
    public Vector3 targetPosition;
    public Vector3 screenPoint;

    public ItemDragScript()
    {
        draggingSpeed = 10f;
        returnToStartPosition = true;
    }

    protected override Vector3 RestingScale => originalScale;

    protected override void Awake()
    {
        base.Awake();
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
        if (returnToStartPosition && returningToStartPosition && GlideHome()) Rest();
    }

    private void Follow()
    {
        // The same finger offset and view clamp as every other dragged tool in the game.
        targetPosition = FingerTarget(out screenPoint);
        if (targetPosition.Y >= topLimit.Y) targetPosition.Y = topLimit.Y;
        EaseTowards(targetPosition);
    }

    private void Rest()
    {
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
