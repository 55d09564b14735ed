using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Handling;
using Aquarium.Game.Lookup;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Decoration;

/// <summary>
/// On every fish of the decoration tank: the child picks the fish up, carries it around above
/// everything and lets go. Let go over the trash it is gone (and uncounted); anywhere else it
/// goes back to where it first appeared and swims on. While the tutorial runs it stays still.
/// </summary>
public class FishDragScript : Behaviour, IPointerDownHandler, IPointerUpHandler, ITriggerEnter2DHandler, ITriggerExit2DHandler, INeedsParts
{
    public float draggingSpeed;
    public Vector3 offsetVector;
    public int siblingIndex;
    public bool isHoldingItem;
    public float topMarker = 0.73f;
    public bool destroyItem;
    public Transform? canvas;
    public Transform? tank;
    public Animator? anim;

    public const string FishTag = "Fish";
    public const string TrashName = "Trash";
    public const string TrashPath = "Canvas/Footer/Trash";
    public const string HoldingParameter = "IsHolding";

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        needs.Require<ObjectMovementScript>(GameObject);
        needs.Require<DecorationTutorial>(needs.Find(DecorationManager.TutorialPath));
        needs.Find(MenuManager.CanvasName);
        needs.Find(InstantiateFishScript.TankPath);
    }

    protected override void Start() => LookUp();

    /// <summary>One frame of following the finger while held; <see cref="HeldFishFollow"/> calls it.</summary>
    public void FollowPointer()
    {
        if (!isHoldingItem) return;
        // The pointer plus the offset, kept inside the view like every dragged thing.
        var p = PointerFollowDrag.PointerTarget(World, offsetVector);
        var top = topMarker * World.Screen.Height;
        if (p.Y >= top) p.Y = top;
        var target = World.RequireService<Camera>().ScreenToWorldPoint(p);
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathUtil.Clamp01(draggingSpeed * World.Clock.DeltaTime));
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        LookUp();
        if (GameObject.CompareTag(FishTag)) SetSwimming(false);
        isHoldingItem = true;
        SetFollowing(true);
        Transform.SetParent(canvas, true);
        FishPickedUp();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isHoldingItem = false;
        SetFollowing(false);
        if (destroyItem)
        {
            var trash = World.Find(TrashPath);
            trash?.GetComponent<Animator>()?.Play("TrashScaleDown");
            if (GlobalVariables.decoTutorialShown)
            {
                // Never below zero, whatever a save or a double drop did to the count.
                if (GlobalVariables.fishIndexes[siblingIndex] > 0) GlobalVariables.fishIndexes[siblingIndex]--;
            }
            else
            {
                Parts.Require<DecorationTutorial>(Parts.Find(World, DecorationManager.TutorialPath)).EndTutorial();
            }
            World.Destroy(GameObject);
        }
        else
        {
            BackToSpawn();
        }
        FishPutDown();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name != TrashName) return;
        other.GameObject.GetComponent<Animator>()?.Play("TrashScaleUp");
        destroyItem = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Name != TrashName) return;
        other.GameObject.GetComponent<Animator>()?.Play("TrashScaleDown");
        destroyItem = false;
    }

    // Losing and regaining focus both put every fish back where it first appeared.
    protected override void OnApplicationPause(bool paused)
    {
        if (World.Scenes.ActiveSceneName == MenuManager.DecorationScene)
        {
            isHoldingItem = false;
            SetFollowing(false);
            BackToSpawn();
        }
        FishPutDown();
    }

    public void FishPickedUp() => anim?.SetBool(HoldingParameter, true);

    public void FishPutDown() => anim?.SetBool(HoldingParameter, false);

    private void BackToSpawn()
    {
        LookUp();
        var swimming = Parts.Require<ObjectMovementScript>(GameObject);
        Transform.SetParent(tank, true);
        if (GlobalVariables.decoTutorialShown) swimming.Enabled = true;
        Transform.LocalPosition = swimming.spawnPosition;
    }

    // Only a held fish needs a call every frame; the follower is made at the first pick-up.
    private void SetFollowing(bool on)
    {
        var follow = GetComponent<HeldFishFollow>();
        if (follow is null)
        {
            if (!on) return;
            follow = GameObject.AddComponent<HeldFishFollow>();
        }
        follow.Enabled = on;
    }

    private void SetSwimming(bool on) => Parts.Require<ObjectMovementScript>(GameObject).Enabled = on;

    private void LookUp()
    {
        canvas ??= Parts.Find(World, MenuManager.CanvasName).Transform;
        tank ??= Parts.Find(World, InstantiateFishScript.TankPath).Transform;
        if (anim is null && Transform.ChildCount > 0) anim = Transform.GetChild(0).GameObject.GetComponent<Animator>();
    }
}
