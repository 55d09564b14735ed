using System.Collections;
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Input;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Doctor;

/// <summary>
/// A doctor tool used by tapping (a reflex hammer). The child carries it onto its target, it
/// glides onto the spot and settles, and each tap on it plays one stroke; after
/// <see cref="tapsNeeded"/> taps the target is done. It follows a hold-over tool, which must
/// have finished all its targets first.
/// </summary>
public class TapingItem : Behaviour, IPointerDownHandler, IPointerUpHandler, ITriggerEnter2DHandler, ITriggerExit2DHandler, IToolGraphics, INeedsParts
{
    public const string LockRoutineName = nameof(DisableMovementForAllItemsAfterTime);
    public const string FinalSuffix = "TapingFinal";

    private const float StrokeSeconds = 0.7f;
    private const float HideTargetSeconds = 1f;

    // The glide onto the target works in the tool holder's units, which are the canvas's design
    // units (1080 from the bottom of the screen to the top at any window size), so it takes the
    // same short time whatever the window: 60 units each 0.02 s (3000 a second) brings a tool
    // dropped near its spot there in well under a tenth of a second, from the far side of the
    // screen in about half a second. World units (ten to a screen height) would be too coarse.
    private const float SettleStep = 60f;
    private const float SettleStepSeconds = 0.02f;
    private const float SettleCloseEnough = 4f;

    public List<GameObject> allTargetItems = [];
    public int targetItemsCountMin = 1;
    public int targetItemsCountMax = 1;
    public List<GameObject> targetItems = [];
    public List<bool> itemsDone = [];
    public List<int> targetIndices = [];
    public List<GameObject> allIndicatorImagesObjectHolders = [];
    public List<GameObject> indicatorImagesObjects = [];
    public int tapsNeeded = 1;
    public int tapsOnItem;
    public bool readyForTapping;
    public bool canTap = true;
    public bool thisItemMakesCharacterSad;
    public bool itemNeedsToBeDoneBeforeThisOne;
    public HoldItemOverItem? itemThatNeedToBeDone;
    public bool itemAnimatedWhenOverItem;
    public Animator? anim;
    public string animationName = "";

    /// <summary>The animator state the tool rests in; empty for its name + "Idle". Tools that share a kind may share one.</summary>
    public string restState = "";
    public bool playFinishedItemUsingParticle;
    public bool ObjectAnimateWhenTargetReached;
    public GameObject? activeGameobject;
    public GameObject? finishedUsingItemMarkHolder;
    public bool hideTargetGraphics;
    public bool swapItemGraphics;
    public GameObject? activeItemGraphicsHolder;
    public GameObject? inactiveItemGraphicsHoler;
    public bool setItemScaleWhenTargetReached;
    public Vector3 itemReachedScale = Vector3.One;
    public string itemSound = "";
    public GameObject? tappingAnimationHolder;

    private ItemDragScript? _drag;

    public ItemDragScript Drag => _drag ??= GetComponent<ItemDragScript>()
        ?? throw new InvalidOperationException($"Tool '{Name}' has no ItemDragScript");

    bool IToolGraphics.SwapsItemGraphics => swapItemGraphics;

    /// <summary>True while the tool glides onto its target.</summary>
    public bool Settling { get; private set; }

    // ---- drawing ----

    protected override void Awake()
    {
        _drag = GetComponent<ItemDragScript>();
        targetIndices = [];
        var n = targetItemsCountMin;
        if (targetItemsCountMin != targetItemsCountMax) n = World.Random.Range(targetItemsCountMin, targetItemsCountMax);
        foreach (var marker in allIndicatorImagesObjectHolders) marker.SetActive(false);
        canTap = true;
        tapsOnItem = 0;
        itemsDone = [];
        for (var k = 0; k < n && allTargetItems.Count > 0; k++)
        {
            var r = World.Random.Range(0, allTargetItems.Count);
            targetItems.Add(allTargetItems[r]);
            allTargetItems.RemoveAt(r);
            targetIndices.Add(r);
            if (allIndicatorImagesObjectHolders.Count > 0)
            {
                indicatorImagesObjects.Add(allIndicatorImagesObjectHolders[r]);
                allIndicatorImagesObjectHolders.RemoveAt(r);
            }
            itemsDone.Add(false);
        }
        foreach (var left in allTargetItems) World.Destroy(left);
        if (swapItemGraphics) ShowRestingGraphics();
        tappingAnimationHolder?.SetActive(false);
    }

    // The tray's tools of all five patients overlap in the first step of the scene, before the
    // level puts away all but the chosen patient's; those contacts are no arrivals.
    private bool _inPlay;

    protected override void Start() => _inPlay = true;

    public bool CheckIfAllItemsAreFinished()
    {
        foreach (var done in itemsDone)
            if (!done) return false;
        return true;
    }

    // ---- grab, tap, release ----

    public void OnPointerDown(PointerEventData eventData)
    {
        if (readyForTapping)
        {
            if (canTap && itemAnimatedWhenOverItem) StartRoutine(Tap(), nameof(Tap));
            return;
        }
        if (!Drag.Enabled || CheckIfAllItemsAreFinished()) return;
        ShowHintsOfOpenTargets(true);
        if (thisItemMakesCharacterSad && !LevelManager.allItemsDone) PlayOnPatient(HoldItemOverItem.CharacterSadState);
        if (targetItems.Count > 0 && targetItems[0].Transform.Parent is { } group && group.Parent is { } holder)
            group.SetParent(holder, worldPositionStays: true);
        if (swapItemGraphics) ShowWorkingGraphics();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (readyForTapping || Settling || !Drag.Enabled) return;
        HideHints();
        if (thisItemMakesCharacterSad && !LevelManager.allItemsDone) PlayOnPatient(HoldItemOverItem.CharacterIdleState);
    }

    // ---- arriving and leaving ----

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!_inPlay) return;
        Log.Info("Taping item cuka u : " + other);
        var target = other.GameObject;
        // Only the tool's own targets count, and only while the child carries it: brushing
        // another injury or flying home over one neither settles the tool nor blames the predecessor.
        if (!Drag.isHoldingItem || Settling || readyForTapping || !targetItems.Contains(target)) return;
        if (itemNeedsToBeDoneBeforeThisOne && itemThatNeedToBeDone is { } predecessor && !predecessor.CheckIfAllItemsAreFinished())
        {
            var blink = predecessor.anim;
            if (blink is not null && blink.CurrentStateName != HoldItemOverItem.BlinkingState) blink.Play(HoldItemOverItem.BlinkingState);
            return;
        }
        activeGameobject = target;
        if (itemsDone[targetItems.IndexOf(target)]) return;
        HideHints();
        DoctorTutorial.tutorialPaused = true;
        tappingAnimationHolder?.SetActive(true);
        GoToPositionAndAnimate(target.Transform, 0f);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (itemThatNeedToBeDone is { } predecessor) predecessor.anim?.Play(predecessor.RestingState);
    }

    public string RestingState => HoldItemOverItem.RestStateOf(Name, restState);

    // ---- settling onto the target ----

    public void GoToPositionAndAnimate(Transform targetPosition, float timeOnPosition) =>
        StartRoutine(Settle(targetPosition), nameof(GoToPositionAndAnimate));

    private IEnumerator Settle(Transform target)
    {
        Settling = true;
        // A new target starts its own count of taps.
        tapsOnItem = 0;
        canTap = true;
        StartRoutine(DisableMovementForAllItemsAfterTime(0f), LockRoutineName);
        Drag.returnToStartPosition = false;
        Drag.isHoldingItem = true;
        var holder = Transform.Parent;
        while (true)
        {
            var goal = GoalIn(holder, target);
            var here = Transform.LocalPosition;
            var d = new Vector2(goal.X - here.X, goal.Y - here.Y);
            if (d.Length() <= SettleCloseEnough) break;
            var step = d.Length() <= SettleStep ? d : d / d.Length() * SettleStep;
            Transform.LocalPosition = new Vector3(here.X + step.X, here.Y + step.Y, here.Z);
            yield return Wait.Seconds(SettleStepSeconds);
        }
        if (ObjectAnimateWhenTargetReached)
            Parts.Require<Animator>(Parts.Child(target, HoldItemOverItem.AnimationHolderName)).Play(target.Name + "Active");
        readyForTapping = true;
        Transform.Position = new Vector3(target.Position.X, target.Position.Y, Transform.Position.Z);
        if (setItemScaleWhenTargetReached) Transform.LocalScale = itemReachedScale;
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(true);
        LevelManager.levelManager?.DeactivateInnerItemsDragging();
        Settling = false;
    }

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        foreach (var target in needs.Each(allTargetItems, nameof(allTargetItems)))
        {
            if (ObjectAnimateWhenTargetReached) needs.Require<Animator>(needs.Child(target.Transform, HoldItemOverItem.AnimationHolderName));
            if (hideTargetGraphics) needs.Child(target.Transform, HoldItemOverItem.AnimationHolderName);
            if (playFinishedItemUsingParticle) needs.Require<UIParticleEffect>(needs.Child(target.Transform, HoldItemOverItem.ParticleHolderName));
        }
        needs.Require<Animator>(needs.Bound(finishedUsingItemMarkHolder, nameof(finishedUsingItemMarkHolder)));
        DoctorReward.Need(needs);
    }

    private static Vector3 GoalIn(Transform? holder, Transform target) =>
        holder is null ? target.Position : holder.InverseTransformPoint(target.Position);

    // ---- a tap ----

    private IEnumerator Tap()
    {
        canTap = false;
        if (itemSound.Length > 0) SoundManager.PlaySound(itemSound);
        if (tapsOnItem < tapsNeeded - 1) anim?.Play(animationName, 0, 0f);
        else anim?.Play(Name + FinalSuffix, 0, 0f);
        tappingAnimationHolder?.SetActive(false);
        yield return Wait.Seconds(StrokeSeconds);

        tapsOnItem++;
        if (tapsOnItem != tapsNeeded)
        {
            canTap = true;
            tappingAnimationHolder?.SetActive(true);
            yield break;
        }

        var target = activeGameobject;
        var i = target is null ? -1 : targetItems.IndexOf(target);
        if (i >= 0) itemsDone[i] = true;
        anim?.Play(RestingState);
        Drag.isHoldingItem = false;
        Drag.returnToStartPosition = true;
        ShowHintsOfOpenTargets(false);
        // Every target starts afresh: the tool is carried to the next one, and its taps count anew.
        readyForTapping = false;
        tapsOnItem = 0;
        canTap = true;
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(false);
        if (CheckIfAllItemsAreFinished())
        {
            var level = LevelManager.levelManager;
            DoctorTutorial.tutorialPaused = false;
            Parts.DoneMark(finishedUsingItemMarkHolder, GameObject).Play(HoldItemOverItem.DoneMarkState);
            if (level is not null)
            {
                level.itemsUsedCounter++;
                if (level.CheckIfAllItemsUsed()) DoctorReward.Pay(World);
            }
            if (thisItemMakesCharacterSad && !LevelManager.allItemsDone) PlayOnPatient(HoldItemOverItem.CharacterIdleState);
        }
        else
        {
            DoctorTutorial.tutorialPaused = false;
        }
        if (hideTargetGraphics && target is not null)
        {
            yield return Wait.Seconds(HideTargetSeconds);
            Parts.Child(target.Transform, HoldItemOverItem.AnimationHolderName).GameObject.SetActive(false);
        }
        if (playFinishedItemUsingParticle && target is not null)
            Parts.Require<UIParticleEffect>(Parts.Child(target.Transform, HoldItemOverItem.ParticleHolderName)).Play();
        EnableMovementForAllItems();
        LevelManager.levelManager?.ActivateInnerItemsDragging();
    }

    // ---- locking every tool ----

    public IEnumerator DisableMovementForAllItemsAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        ToolLocks.SetAll(this, false);
    }

    public void EnableMovementForAllItems() => ToolLocks.SetAll(this, true);

    // ---- pictures and markers ----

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

    private void ShowHintsOfOpenTargets(bool on)
    {
        for (var i = 0; i < indicatorImagesObjects.Count && i < itemsDone.Count; i++)
            if (!itemsDone[i]) indicatorImagesObjects[i].SetActive(on);
    }

    private void HideHints()
    {
        foreach (var marker in indicatorImagesObjects) marker.SetActive(false);
    }

    private static void PlayOnPatient(string state) => LevelManager.levelManager?.characterAnimator?.Play(state);
}
