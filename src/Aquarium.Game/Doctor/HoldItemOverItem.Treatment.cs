/*
 * Treats a target while a held tool overlaps it: each OnTriggerStay2D call lowers that target's
 * remaining progress, and TargetTreated closes the target once nothing is left. When no target is
 * open, FinishTool raises the level's itemsUsedCounter, directly for a normal tool and through the
 * parent tool for a sub-item. The count that reaches itemsRequired pays the reward. Targets,
 * progress, done flags, markers and fade images are read with one shared index, so their lists
 * must stay in the same order.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Doctor;

// The hold and rub treatment, leaving a target, finishing a tool, the sub-item roll-up and the
// patient-done reward; with the small look-ups all of them share.
public partial class HoldItemOverItem : ITriggerStay2DHandler, ITriggerExit2DHandler, INeedsParts
{
    public const string IdleSuffix = "Idle";
    public const string BlinkingState = "ItemBlinking";
    public const string DoneMarkState = "ItemDoneAnimation";
    public const string CharacterSadState = "CharacterSad";
    public const string CharacterIdleState = "CharacterIdle";
    public const string WinSound = "WinSound";

    /// <summary>Pointer movement along an axis below this does not count as rubbing.</summary>
    private const float RubThreshold = 0.05f;

    /// <summary>
    /// A tool named Sponge with an empty restState rests in "SpongeIdle"; a filled restState is
    /// used as it stands.
    /// </summary>
    public string RestingState => RestStateOf(Name, restState);

    /// <summary>The state a doctor tool rests in: the one it names, else its name + "Idle".</summary>
    internal static string RestStateOf(string toolName, string restState) => restState.Length > 0 ? restState : toolName + IdleSuffix;

    /// <summary>
    /// Fading and shrinking go on only while alpha or X scale is at or above these floors, so the
    /// image stays partly visible until TargetTreated hides it.
    /// </summary>
    private const float FadeFloor = 0.5f;
    private const float ShrinkFloor = 0.3f;

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!Drag.isHoldingItem || justDragToAppropriatePlace) return;
        if (rub && !(World.Input.GetAxis("Mouse X") > RubThreshold || World.Input.GetAxis("Mouse Y") > RubThreshold)) return;
        var target = other.GameObject;
        var i = targetItems.IndexOf(target);
        // An index of -1 means the collider is not one of this tool's targets. That test must come
        // before the gate, which uses the same look-up as a list index.
        if (i < 0 || !PassesPredecessorGate(target)) return;
        if (itemsDone[i]) return;

        // With progressTime 2, speed 1 and a physics step of 0.02, a target needs about 100 calls.
        var step = itemsProgressSpeed * World.Clock.FixedDeltaTime;
        progressTimeByItem[i] -= step;
        // Alpha loses the same share as the progress: a step of 0.02 out of 2 takes off 0.01.
        // Starting from 1 it stops just under 0.5, about halfway through the treatment.
        if (fadeout && fadeoutImages[i].color.A >= FadeFloor)
        {
            var c = fadeoutImages[i].color;
            fadeoutImages[i].color = new Engine.Mathematics.Color(c.R, c.G, c.B, c.A - step / progressTime);
        }
        // X alone is tested against the floor; X and Y lose the same amount and Z is kept.
        if (scale && fadeoutImages[i].Transform.LocalScale.X >= ShrinkFloor)
        {
            var s = step / progressTime;
            var t = fadeoutImages[i].Transform;
            t.LocalScale = new Vector3(t.LocalScale.X - s, t.LocalScale.Y - s, t.LocalScale.Z);
        }
        if (progressTimeByItem[i] <= 0f)
        {
            TargetTreated(i, target);
            return;
        }
        // This callback repeats while the overlap lasts, so the sound is started only when it is
        // not already playing.
        if (soundNeedsToPlayWhenOnTarget && SoundManager.soundOn == 1 && !SoundManager.IsSoundPlaying(soundName))
            SoundManager.PlaySound(soundName);
    }

    private void TargetTreated(int i, GameObject target)
    {
        // Set before the check at the end, which reads this flag; it also makes OnTriggerStay2D
        // skip the target from now on.
        itemsDone[i] = true;
        // The marker list stays empty for a tool that has no indicator holders.
        if (indicatorImagesObjects.Count > 0) indicatorImagesObjects[i].SetActive(false);
        if (itemAnimatedWhenOverItem) anim?.Play(RestingState);
        if (fadeout || scale)
        {
            var image = fadeoutImages[i];
            // The zero alpha set below is what hides the image, so its scale can go back to full
            // size.
            if (scale) image.Transform.LocalScale = Vector3.One;
            var c = image.color;
            image.color = new Engine.Mathematics.Color(c.R, c.G, c.B, 0f);
        }
        if (playFinishedItemUsingParticle) ParticlesOf(target)?.Play();
        if (soundNeedsToPlayWhenOnTarget) SoundManager.StopSound(soundName);
        if (hideTargetGraphics) Parts.Child(target.Transform, AnimationHolderName).GameObject.SetActive(false);
        if (itemParticlePlayWhenOverItem) OwnParticles()?.Stop();
        if (CheckIfAllItemsAreFinished()) FinishTool();
    }

    /// <summary>The predecessor gate: false, with the predecessor blinking, while it has not finished this target.</summary>
    private bool PassesPredecessorGate(GameObject target)
    {
        if (!itemNeedsToBeDoneBeforeThisOne) return true;
        if (CheckIfNeededItemIsFinishedForCurrentObject(target)) return true;
        var blink = itemThatNeedToBeDone!.anim;
        // The gate is asked again on each overlap step, so a predecessor that already blinks is
        // not told to play again.
        if (blink is not null && blink.CurrentStateName != BlinkingState) blink.Play(BlinkingState);
        return false;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!targetItems.Contains(other.GameObject)) return;
        if (itemAnimatedWhenOverItem && !goesToAppropriatePositionAndAnimate)
        {
            anim?.Play(RestingState);
            // Only a tool animated over its target forgets it here. Other tools keep
            // activeGameobject after leaving, so a running wait or a closing pop-up can still find
            // the target.
            activeGameobject = null;
        }
        // Ends the blinking that the predecessor gate may have started.
        if (itemNeedsToBeDoneBeforeThisOne && itemThatNeedToBeDone is { } predecessor)
            predecessor.anim?.Play(predecessor.RestingState);
        if (itemParticlePlayWhenOverItem) OwnParticles()?.Stop();
        if (soundNeedsToPlayWhenOnTarget) SoundManager.StopSound(soundName);
    }

    // The last target of the tool is done.
    private void FinishTool()
    {
        StopHoldingItem();
        DoneMarkAnimator().Play(DoneMarkState);
        var level = LevelManager.levelManager;
        if (level is null) return;
        // The reward comes only at the moment of counting, so a roll-up that counts nothing
        // never pays a done patient again.
        var counted = false;
        if (!subItem)
        {
            level.itemsUsedCounter++;
            counted = true;
        }
        else if (CheckIfAllSubitemsAreDone() && parentItem?.GetComponent<HoldItemOverItem>() is { } parent)
        {
            // CheckIfAllSubitemsAreDone has just refreshed subItemIndex, so it must run before
            // this write.
            parent.itemsDone[subItemIndex] = true;
            if (parent.CheckIfAllItemsAreFinished())
            {
                var mark = parent.DoneMarkAnimator();
                if (mark.CurrentStateName != DoneMarkState) mark.Play(DoneMarkState);
                level.itemsUsedCounter++;
                counted = true;
            }
        }
        // The test is for equality: with itemsRequired 3, the count from 2 to 3 pays and a later
        // one to 4 does not.
        if (counted && level.itemsUsedCounter == level.itemsRequired) PatientIsDone();
    }

    /// <summary>
    /// More than a question: it refreshes subItemIndex and, once the sibling tools are finished,
    /// plays the win sound and particles and shows the second child of "Button". Calling it again
    /// on a finished group repeats those effects.
    /// </summary>
    public bool CheckIfAllSubitemsAreDone()
    {
        var parent = parentItem?.GetComponent<HoldItemOverItem>();
        // While the parent has no active target, subItemIndex keeps its earlier value.
        if (parent is not null && parent.activeGameobject is { } on) subItemIndex = parent.targetItems.IndexOf(on);
        if (Transform.Parent is { } holder)
            foreach (var sibling in holder.Children)
                if (sibling.GameObject.GetComponent<HoldItemOverItem>() is { } tool && !tool.CheckIfAllItemsAreFinished()) return false;
        SoundManager.PlaySound(WinSound);
        LevelManager.levelManager?.successParticleHolder?.GetComponentInChildren<UIParticleEffect>()?.Play();
        Transform.Parent?.Parent?.Find("Button")?.GetChild(1).GameObject.SetActive(true);
        return true;
    }

    /// <summary>The patient is fully treated: the reward, paid once by whichever tool finished last.</summary>
    public static void PatientIsDone()
    {
        if (LevelManager.levelManager is { } level) DoctorReward.Pay(level.World);
    }

    // ---- look-ups ----

    private static UIParticleEffect? ParticlesOf(GameObject obj) =>
        obj.Transform.Find(ParticleHolderName)?.GameObject.GetComponent<UIParticleEffect>();

    private UIParticleEffect? OwnParticles() => ParticlesOf(GameObject);

    internal Animator DoneMarkAnimator() => Parts.DoneMark(finishedUsingItemMarkHolder, GameObject);

    /// <summary>
    /// Declares the children and components the treatment and drop code look up, under the same
    /// flags. A new required look-up needs its declaration here as well.
    /// </summary>
    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        foreach (var target in needs.Each(allTargetItems, nameof(allTargetItems)))
        {
            if (needSpriteSetAndAnimationPlay) needs.Require<Animator>(needs.Child(target.Transform, AnimationHolderName));
            if (hideTargetGraphics) needs.Child(target.Transform, AnimationHolderName);
        }
        needs.Require<Animator>(needs.Bound(finishedUsingItemMarkHolder, nameof(finishedUsingItemMarkHolder)));
        if (opensPopup || opensPanel || opensAppropriatePanel) MenuManager.Need(needs);
        DoctorReward.Need(needs);
    }

    /// <summary>
    /// Gives null without a holder or without a child, so callers simply play nothing.
    /// </summary>
    private Animator? AdditionalAnimator() =>
        additionalObjectHolder is { } holder && holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;

    private static void PlayOnPatient(string state) => LevelManager.levelManager?.characterAnimator?.Play(state);
}
