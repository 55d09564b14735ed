using System.Collections;
using System.Numerics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Doctor;

// Arriving at a target: the drop actions (done at once, a pop-up, a panel, a wait), the
// move-and-animate routine that carries a tool onto its target before a pop-up, and the timed wait.
public partial class HoldItemOverItem : ITriggerEnter2DHandler
{
    public const string JustDragState = "JustDragIsTrueAnimation";

    /// <summary>Lock delays after a drop: a pop-up of a tool without predecessor, everything else.</summary>
    private const float QuickLockSeconds = 0.05f;
    private const float LockSeconds = 0.4f;

    private const float MoveStep = 1600f;
    private const float MoveStepSeconds = 0.02f;
    private const float MoveCloseEnough = 10f;
    private const float SecondsOnTarget = 2f;
    private const float ClockSeconds = 3.9f;
    private const float AfterFinishSeconds = 0.7f;

    // Targets whose pop-up was closed by the child before its entry was chosen: the next drop
    // opens it again, or a tool whose drop already marked the target done could never be counted.
    private readonly HashSet<int> _popUpsClosedEarly = [];

    /// <summary>A target the drop marked done still waits for its pop-up entry (the pop-up was closed before one was chosen).</summary>
    public bool AwaitsAnEntry => _popUpsClosedEarly.Count > 0;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!Drag.isHoldingItem) return;
        var target = other.GameObject;
        if (!targetItems.Contains(target)) return;
        target.Transform.SetAsLastSibling();
        if (!PassesPredecessorGate(target)) return;
        // A tool brought back while its own wait runs was already dropped: a second drop
        // would start a second wait, and each wait counts the tool.
        if (alreadyWaiting) return;
        var i = targetItems.IndexOf(target);
        activeGameobject = target;
        if (itemParticlePlayWhenOverItem && !itemsDone[i]) OwnParticles()?.Play();

        var reopened = false;
        if (!itemsDone[i] && justDragToAppropriatePlace) DropActions(i, target);
        else if (itemsDone[i] && justDragToAppropriatePlace && !thisItemOpensMiniGame && (justOpensPopup || _popUpsClosedEarly.Remove(i)))
        {
            reopened = true;
            // A panel tool opens its panel again, as its drop did (it has no pop-up to open).
            if (!opensPopup && opensPanel) LetGoAndOpen(itemPanel, LockSeconds, viaMenu: itemNeedsToBeDoneBeforeThisOne);
            else LetGoAndOpen(PopUpFor(i), LockSeconds, viaMenu: false);
        }
        if (!reopened && !itemsDone[i] && itemAnimatedWhenOverItem && !goesToAppropriatePositionAndAnimate) anim?.Play(animationName);
    }

    private void DropActions(int i, GameObject target)
    {
        if (!justOpensPopup && !needsWaitTime) itemsDone[i] = true;
        foreach (var marker in indicatorImagesObjects) marker.SetActive(false);
        var opensSomething = false;
        if (opensPopup)
        {
            DoctorTutorial.tutorialPaused = true;
            opensSomething = true;
            if (!itemNeedsToBeDoneBeforeThisOne && goesToAppropriatePositionAndAnimate) GoToPositionAndAnimate(target, 0f);
            else LetGoAndOpen(PopUpFor(i), itemNeedsToBeDoneBeforeThisOne ? LockSeconds : QuickLockSeconds, viaMenu: false);
        }
        if (opensPanel)
        {
            DoctorTutorial.tutorialPaused = true;
            opensSomething = true;
            LetGoAndOpen(itemPanel, LockSeconds, viaMenu: itemNeedsToBeDoneBeforeThisOne);
        }
        if (itemAnimatedWhenOverItem && !goesToAppropriatePositionAndAnimate) anim?.Play(animationName);
        if (needSpriteSetAndAnimationPlay && !opensPopup) SetSpriteForImageHolderAndPlayAnimation();
        if (!needsWaitTime)
        {
            if (playFinishedItemUsingParticle && !opensPopup) ParticlesOf(target)?.Play();
        }
        else
        {
            if (animateWhenJustDragIsTrue)
            {
                anim?.Play(JustDragState);
            }
            else
            {
                Drag.isHoldingItem = false;
                Drag.returningToStartPosition = true;
                if (graphicsDissappearWhenTargetReached)
                {
                    SetToolOpacity(0f);
                    Drag.returnToStartPosition = false;
                }
            }
            alreadyWaiting = true;
            StartLock(LockSeconds);
            StartRoutine(WaitForItemToFinish(waitTime), nameof(WaitForItemToFinish));
        }
        // A tool that has just opened its pop-up or panel (or is on its way to open one) is
        // finished by that pop-up or panel, never here as well, or it would count twice.
        if (opensSomething || !CheckIfAllItemsAreFinished()) return;
        if ((itemPopup is null && itemPanel is null) || (itemPopup is not null && !itemPopup.ActiveInHierarchy)
            || (itemPanel is not null && !itemPanel.ActiveInHierarchy))
            FinishTool();
    }

    internal GameObject? PopUpFor(int i) => opensAppropriatePanel ? (i < popupItems.Length ? popupItems[i] : null) : itemPopup;

    /// <summary>The pop-up of entries that a drop on target i opens at once, if the tool opens one there.</summary>
    internal GameObject? EntryPopUpFor(int i)
    {
        if (!opensPopup || justOpensPopup || goesToAppropriatePositionAndAnimate) return null;
        var popUp = PopUpFor(i);
        return popUp?.GetComponent<DoctorPopUp>() is { entryLists.Count: > 0 } ? popUp : null;
    }

    // The tool drops and flies back, the pop-up or panel opens and the tools lock shortly after.
    private void LetGoAndOpen(GameObject? panel, float lockSeconds, bool viaMenu)
    {
        Drag.isHoldingItem = false;
        Drag.returningToStartPosition = true;
        Open(panel, viaMenu);
        StartLock(lockSeconds);
    }

    private void Open(GameObject? panel, bool viaMenu)
    {
        if (panel is null)
        {
            Log.Error($"Tool '{Name}' has no pop-up to open");
            return;
        }
        var menus = MenuManager.Of(World);
        panel.GetComponent<DoctorPopUp>()?.OpenedBy(this);
        if (viaMenu) menus.ShowMenu(panel);
        else menus.ShowPopUpMenu(panel);
    }

    /// <summary>The child closed this tool's pop-up before its work was done on the current target.</summary>
    public void PopUpClosedEarly()
    {
        if (activeGameobject is null) return;
        var i = targetItems.IndexOf(activeGameobject);
        if (i >= 0 && itemsDone[i] && !justOpensPopup) _popUpsClosedEarly.Add(i);
    }

    public void SetSpriteForImageHolderAndPlayAnimation()
    {
        if (activeGameobject is null) return;
        if (spriteThatNeedsToBeSet is not null && activeGameobject.GetComponent<TargetItem>()?.imageHolderForAnimatedSprite is { } holder)
            holder.sprite = spriteThatNeedsToBeSet;
        Log.Info(activeGameobject.Name);
        Parts.Require<Engine.Animation.Animator>(Parts.Child(activeGameobject.Transform, AnimationHolderName)).Play(activeGameobject.Name + "Active");
    }

    // ---- move and animate ----

    public void GoToPositionAndAnimate(GameObject target, float timeOnPosition) =>
        StartRoutine(MoveAndAnimate(target.Transform), nameof(GoToPositionAndAnimate));

    private IEnumerator MoveAndAnimate(Transform target)
    {
        StartLock(0f);
        Drag.returnToStartPosition = false;
        Drag.isHoldingItem = true;
        var parentPosition = Transform.Parent?.LocalPosition ?? Vector3.Zero;
        var goal = new Vector3(target.LocalPosition.X - parentPosition.X, target.LocalPosition.Y - parentPosition.Y, 0f);
        while (Vector2.Distance(new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y), new Vector2(goal.X, goal.Y)) > MoveCloseEnough)
        {
            Transform.LocalPosition = MoveTowards(Transform.LocalPosition, goal, MoveStep);
            yield return Wait.Seconds(MoveStepSeconds);
        }
        Transform.LocalPosition = goal;
        LevelManager.levelManager?.DeactivateInnerItemsDragging();
        if (itemAnimatedWhenOverItem) anim?.Play(animationName);
        yield return Wait.Seconds(SecondsOnTarget);

        anim?.Play(RestingState);
        Drag.isHoldingItem = false;
        Drag.returnToStartPosition = true;
        if (opensPopup)
        {
            DoctorTutorial.tutorialPaused = true;
            Open(itemPopup, viaMenu: false);
            StartLock(0f);
        }
        for (var i = 0; i < indicatorImagesObjects.Count && i < itemsDone.Count; i++)
            if (!itemsDone[i]) indicatorImagesObjects[i].SetActive(false);
        EnableMovementForAllItems();
        LevelManager.levelManager?.ActivateInnerItemsDragging();
        DoctorTutorial.tutorialPaused = false;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }

    // ---- the timed wait ----

    /// <summary>Starts the tool's timed wait, unless one already runs (a second entry tapped while the first works).</summary>
    public void WaitForItemToFinishWorking(float time)
    {
        if (alreadyWaiting) return;
        alreadyWaiting = true;
        StartRoutine(WaitForItemToFinish(time), nameof(WaitForItemToFinish));
    }

    public IEnumerator WaitForItemToFinish(float time)
    {
        yield return Wait.Seconds(time);
        var i = activeGameobject is null ? -1 : targetItems.IndexOf(activeGameobject);
        if (needsWaitTime && i >= 0) itemsDone[i] = true;
        alreadyWaiting = false;
        if (needsToShowClockAnimation)
        {
            LevelManager.levelManager?.PlayClockAnimation();
            yield return Wait.Seconds(ClockSeconds);
        }
        if (graphicsDissappearWhenTargetReached)
        {
            SetToolOpacity(1f);
            Drag.returnToStartPosition = true;
        }
        if ((fadeout || scale) && i >= 0 && i < fadeoutImages.Count) fadeoutImages[i].Enabled = false;
        var finished = CheckIfAllItemsAreFinished();
        var level = LevelManager.levelManager;
        if (finished && level is not null)
        {
            level.itemsUsedCounter++;
            StopHoldingItem();
            DoneMarkAnimator().Play(DoneMarkState);
            if (level.itemsUsedCounter == level.itemsRequired) PatientIsDone();
        }
        if (showAdditionalItem) AdditionalAnimator()?.Play(additionalObjectHolder!.Name + "Hide");
        if (activeGameobject is { } target)
        {
            if (playFinishedItemUsingParticle) ParticlesOf(target)?.Play();
            if (hideTargetGraphics) Parts.Child(target.Transform, AnimationHolderName).GameObject.SetActive(false);
        }
        if (finished && !graphicsDissappearWhenTargetReached) yield return Wait.Seconds(AfterFinishSeconds);
        if (thisItemMakesCharacterSad && !LevelManager.allItemsDone) PlayOnPatient(CharacterIdleState);
        EnableMovementForAllItems();
        DoctorTutorial.tutorialPaused = false;
    }

    private void SetToolOpacity(float alpha)
    {
        if (GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
    }
}
