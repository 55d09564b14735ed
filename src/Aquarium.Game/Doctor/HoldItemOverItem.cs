/*
 * Prepares the tool and governs which tools can be dragged. Awake draws random targets and fills
 * parallel lists, in which one index stands for the same target. A tool with a predecessor draws
 * nothing itself: the predecessor clears its progress and done lists in Awake and replays its own
 * picks into it in Start. Pointer down shows the markers of open targets and starts the grab
 * effects, and StopHoldingItem ends them on release, pause or finish. The lock routines switch
 * ItemDragScript.Enabled on sibling and outer tools, a flag that both grabbing and releasing
 * check.
 */
using System.Collections;
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Doctor;

/// <summary>
/// A treatment tool of the doctor scene (a sponge, a spray, a thermometer, ...). At creation it
/// draws which of its possible targets it treats this visit; it is then held or rubbed over
/// them, or dropped on them, as its flags say. This file holds the data, the drawing, grabbing
/// and letting go, and the tool locks; the treatment and the drop actions follow in the other
/// two parts of the class.
/// </summary>
public partial class HoldItemOverItem : Behaviour, IPointerDownHandler, IPointerUpHandler, IToolGraphics
{
    public const string LockRoutineName = nameof(DisableMovementForAllItemsAfterTime);
    public const string ParticleHolderName = "ParticleHolder";
    public const string AnimationHolderName = "AnimationHolder";

    /// <summary>
    /// The pool of possible targets. Picks are moved from here to targetItems, and the objects left
    /// over are destroyed.
    /// </summary>
    public List<GameObject> allTargetItems = [];
    public int targetItemsCountMin = 1;
    public int targetItemsCountMax = 1;
    public List<GameObject> targetItems = [];
    /// <summary>
    /// The progress each target starts with, and the divisor that turns a step into a share of
    /// fading or shrinking, so it must not be zero for tools that do either.
    /// </summary>
    public float progressTime = 1f;
    /// <summary>
    /// Remaining progress, index for index with targetItems; a target is treated at zero or below.
    /// </summary>
    public List<float> progressTimeByItem = [];
    public List<bool> itemsDone = [];
    public bool itemAnimatedWhenOverItem;
    public Animator? anim;
    public string animationName = "";

    /// <summary>The animator state the tool rests in; empty for its name + "Idle". Tools that share a kind may share one.</summary>
    public string restState = "";
    public bool itemParticlePlayWhenOverItem;
    public bool itemParticlePlayWhenGrabed;
    public bool playAnimationWhenGrabbed;
    public string grabbedAnimationName = "";
    public float itemsProgressSpeed = 1f;
    public bool fadeout;
    public bool scale;
    public List<Image> allFadeoutImages = [];
    public List<Image> fadeoutImages = [];
    public List<GameObject> allIndicatorImagesObjectHolders = [];
    public List<GameObject> indicatorImagesObjects = [];
    public bool justDragToAppropriatePlace;
    public bool animateWhenJustDragIsTrue;
    public bool rub;
    public bool opensPopup;
    public GameObject? itemPopup;
    public bool justOpensPopup;
    public bool needsWaitTime;
    public float waitTime;
    /// <summary>
    /// True from the start of a timed wait until its time is up. It blocks a second drop or wait
    /// and keeps the additional item shown on release.
    /// </summary>
    public bool alreadyWaiting;
    public bool subItem;
    public GameObject? parentItem;
    /// <summary>
    /// The entry of the parent's itemsDone that this sub-item's group completes;
    /// CheckIfAllSubitemsAreDone refreshes it from the parent's active target.
    /// </summary>
    public int subItemIndex;
    public bool opensPanel;
    public GameObject? itemPanel;
    public bool playFinishedItemUsingParticle;
    /// <summary>
    /// The target last entered through the gate. The wait, the pop-up code and the sub-item roll-up
    /// use it to find the index to work on.
    /// </summary>
    public GameObject? activeGameobject;
    public bool needSpriteSetAndAnimationPlay;
    public Sprite? spriteThatNeedsToBeSet;
    public bool hideTargetGraphics;
    public bool itemDependsOnThisItem;
    /// <summary>
    /// The follower that receives this tool's picks. Its itemThatNeedToBeDone should point back
    /// here, as the gate compares the two tools by index.
    /// </summary>
    public HoldItemOverItem? itemThatDependsOnThisItem;
    public bool itemNeedsToBeDoneBeforeThisOne;
    public HoldItemOverItem? itemThatNeedToBeDone;
    public bool thisItemMakesCharacterSad;
    public bool thisItemOpensMiniGame;
    public bool opensAppropriatePanel;
    /// <summary>
    /// Indexed like targetItems, so entry i goes with the i-th drawn target, whichever place that
    /// target had in the pool.
    /// </summary>
    public GameObject[] popupItems = [];
    public bool soundNeedsToPlayWhenOnTarget;
    public string soundName = "";
    public bool needsToShowClockAnimation;
    public bool goesToAppropriatePositionAndAnimate;
    public bool showAdditionalItem;
    public GameObject? additionalObjectHolder;
    public bool graphicsDissappearWhenTargetReached;
    /// <summary>
    /// The raw picks in draw order, each an index into a pool already shortened by the earlier
    /// picks. From A, B, C the picks 1 and 1 mean B, then C, so they must be replayed in this
    /// order.
    /// </summary>
    public List<int> targetIndices = [];
    public bool swapItemGraphics;
    public GameObject? activeItemGraphicsHolder;
    public GameObject? inactiveItemGraphicsHoler;
    public GameObject? finishedUsingItemMarkHolder;

    /// <summary>
    /// Filled in Awake, or by the first use of Drag if that comes earlier.
    /// </summary>
    private ItemDragScript? _drag;

    /// <summary>The tool's drag component (every tool has one).</summary>
    public ItemDragScript Drag => _drag ??= GetComponent<ItemDragScript>()
        ?? throw new InvalidOperationException($"Tool '{Name}' has no ItemDragScript");

    bool IToolGraphics.SwapsItemGraphics => swapItemGraphics;

    // ---- creation and start ----

    protected override void Awake()
    {
        _drag = GetComponent<ItemDragScript>();
        // A tool with a predecessor gets its targets from that tool's Start, so that both treat
        // the same places.
        if (!itemNeedsToBeDoneBeforeThisOne) DrawTargets();
    }

    private void DrawTargets()
    {
        targetIndices = [];
        var n = targetItemsCountMin;
        // The same Range call picks list indices below, so its upper bound must be exclusive: min
        // 1 and max 3 give 1 or 2. The maximum itself is used only when it equals the minimum.
        if (targetItemsCountMin != targetItemsCountMax) n = World.Random.Range(targetItemsCountMin, targetItemsCountMax);
        foreach (var marker in allIndicatorImagesObjectHolders) marker.SetActive(false);
        progressTimeByItem = [];
        itemsDone = [];
        // The follower is emptied here, in Awake, and filled in Start; clearing it any later would
        // wipe the picks it was given.
        if (itemDependsOnThisItem && itemThatDependsOnThisItem is { } follower)
        {
            foreach (var marker in follower.allIndicatorImagesObjectHolders) marker.SetActive(false);
            follower.progressTimeByItem = [];
            follower.itemsDone = [];
        }
        // The count must not exceed the pool, because each round removes one entry and an empty
        // pool has nothing to pick.
        for (var k = 0; k < n; k++)
        {
            var r = World.Random.Range(0, allTargetItems.Count);
            MoveEntry(allTargetItems, targetItems, r);
            targetIndices.Add(r);
            // The same index is taken from each pool, so the marker and image pools must be
            // ordered like allTargetItems and shrink along with it.
            if (allIndicatorImagesObjectHolders.Count > 0) MoveEntry(allIndicatorImagesObjectHolders, indicatorImagesObjects, r);
            if (fadeout || scale) MoveEntry(allFadeoutImages, fadeoutImages, r);
            progressTimeByItem.Add(progressTime);
            itemsDone.Add(false);
        }
        foreach (var left in allTargetItems) World.Destroy(left);
        foreach (var left in allFadeoutImages) World.Destroy(left.GameObject);
    }

    protected override void Start()
    {
        if (itemDependsOnThisItem && itemThatDependsOnThisItem is { } follower)
        {
            Log.Info("Targets count: " + targetIndices.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Replayed in draw order, since each index counts on the removals before it.
            foreach (var r in targetIndices) follower.TakeSamePick(r);
            foreach (var left in follower.allTargetItems) World.Destroy(left);
        }
        if (swapItemGraphics) ShowRestingGraphics();
    }

    // The follower's half of the shared draw: the same index into its own, equally ordered lists.
    private void TakeSamePick(int r)
    {
        MoveEntry(allTargetItems, targetItems, r);
        if (allIndicatorImagesObjectHolders.Count > 0) MoveEntry(allIndicatorImagesObjectHolders, indicatorImagesObjects, r);
        if (fadeout) MoveEntry(allFadeoutImages, fadeoutImages, r);
        progressTimeByItem.Add(progressTime);
        itemsDone.Add(false);
    }

    /// <summary>
    /// Appending keeps the draw order in the new list, while removing shifts the later pool entries
    /// down by one.
    /// </summary>
    private static void MoveEntry<T>(List<T> from, List<T> to, int r)
    {
        to.Add(from[r]);
        from.RemoveAt(r);
    }

    protected override void OnEnable()
    {
        // Shows the done mark again when a finished sub-item is switched back on.
        if (subItem && CheckIfAllItemsAreFinished())
            DoneMarkAnimator().Play(DoneMarkState, -1, 1f);
    }

    // ---- grab and release ----

    public void OnPointerDown(PointerEventData eventData)
    {
        // A locked tool, or one with no open target, ignores the grab.
        if (!Drag.Enabled || CheckIfAllItemsAreFinished()) return;
        // Both lengths are checked because the marker list is empty for tools without indicators.
        // Targets already done keep their marker hidden.
        for (var i = 0; i < indicatorImagesObjects.Count && i < itemsDone.Count; i++)
            if (!itemsDone[i]) indicatorImagesObjects[i].SetActive(true);
        if (itemParticlePlayWhenGrabed) OwnParticles()?.Play();
        if (playAnimationWhenGrabbed) anim?.Play(grabbedAnimationName);
        if (!LevelManager.allItemsDone) PlayOnPatient(thisItemMakesCharacterSad ? CharacterSadState : CharacterIdleState);
        if (showAdditionalItem) AdditionalAnimator()?.Play(additionalObjectHolder!.Name + "Show");
        // Brings the first target's group to the front of its siblings.
        if (targetItems.Count > 0 && targetItems[0].Transform.Parent is { } group && group.Parent is { } holder)
            group.SetParent(holder, worldPositionStays: true);
        if (swapItemGraphics) ShowWorkingGraphics();
    }

    public void OnPointerUp(PointerEventData eventData) => StopHoldingItem();

    /// <summary>
    /// Runs on pausing and on resuming alike, so a held tool is let go in either case.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => StopHoldingItem();

    public void StopHoldingItem()
    {
        // While the tool is locked nothing below runs, so a caller that needs the release must
        // come before the lock takes effect.
        if (!Drag.Enabled) return;
        Drag.Release();
        foreach (var marker in indicatorImagesObjects) marker.SetActive(false);
        if (itemParticlePlayWhenGrabed) OwnParticles()?.Stop();
        if (playAnimationWhenGrabbed) anim?.Play(RestingState);
        if (thisItemMakesCharacterSad && !LevelManager.allItemsDone) PlayOnPatient(CharacterIdleState);
        // During a timed wait the additional item stays in view; WaitForItemToFinish plays its
        // "Hide" state later.
        if (showAdditionalItem && !(needsWaitTime && alreadyWaiting)) AdditionalAnimator()?.Play(additionalObjectHolder!.Name + "Hide");
    }

    public void ShowRestingGraphics()
    {
        activeItemGraphicsHolder?.SetActive(false);
        inactiveItemGraphicsHoler?.SetActive(true);
    }

    private void ShowWorkingGraphics()
    {
        activeItemGraphicsHolder?.SetActive(true);
        inactiveItemGraphicsHoler?.SetActive(false);
    }

    // ---- questions other parts ask ----

    public bool CheckIfAllItemsAreFinished()
    {
        // An empty list counts as finished. A follower therefore cannot be grabbed before its
        // predecessor has handed over the picks.
        foreach (var done in itemsDone)
            if (!done) return false;
        return true;
    }

    /// <summary>
    /// Uses this tool's index in the predecessor's list, which works because both hold the same
    /// picks in the same order. The target must be in targetItems, or the index is -1 and the
    /// look-up throws.
    /// </summary>
    public bool CheckIfNeededItemIsFinishedForCurrentObject(GameObject target) =>
        itemThatNeedToBeDone!.itemsDone[targetItems.IndexOf(target)];

    // ---- locking and unlocking every tool ----

    public IEnumerator DisableMovementForAllItemsAfterTime(float time)
    {
        // The delay leaves the tools enabled for a moment, so a release that follows the drop
        // still gets through StopHoldingItem.
        yield return Wait.Seconds(time);
        Transform.LocalScale = Vector3.One;
        // The siblings include this tool itself, so it is locked along with the others.
        if (Transform.Parent is { } parent)
            foreach (var sibling in parent.Children)
                if (sibling.GameObject.GetComponent<ItemDragScript>() is { } drag) drag.Enabled = false;
        foreach (var item in OuterItems())
            if (item?.GetComponent<ItemDragScript>() is { } drag) drag.Enabled = false;
    }

    /// <summary>
    /// Reaches the same tools as the lock, siblings and outer items; a tool added to one of the two
    /// methods belongs in the other too.
    /// </summary>
    public void EnableMovementForAllItems()
    {
        if (Transform.Parent is { } parent)
            foreach (var sibling in parent.Children)
                if (sibling.GameObject.GetComponent<ItemDragScript>() is { } drag) Unlock(drag);
        foreach (var item in OuterItems())
            if (item?.GetComponent<ItemDragScript>() is { } drag) Unlock(drag);
    }

    private static void Unlock(ItemDragScript drag)
    {
        drag.Enabled = true;
        drag.returningToStartPosition = true;
    }

    private void StartLock(float seconds) => StartRoutine(DisableMovementForAllItemsAfterTime(seconds), LockRoutineName);

    /// <summary>
    /// Without a level the array is empty, and locking and unlocking cover the siblings alone.
    /// </summary>
    private static GameObject[] OuterItems() => LevelManager.levelManager?.outerItems ?? [];
}
