/*
 * Turns the unwritten agreements between the doctor scene's objects into faults raised while the
 * scene is being checked. Register hands Check to the content catalogue; Check looks for a
 * LevelManager, and a scene without one passes untouched. Otherwise a Checker walks from the
 * patient table outwards: charts, ownership of tools and injuries, trays, cards, and last the
 * tools under all the scene's roots. The first broken rule throws, so one run reports one mistake.
 * The order matters, since later steps use without asking what earlier ones have proved, such as
 * that a patient has its chart.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Content;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Doctor;

/// <summary>
/// What the doctor code needs from its scene beyond what the loader checks: the patient table
/// reaches every tool and injury and fits the tray, each card sets up the patient at its place,
/// and every tool has the parts and animator states its kind plays (a hold-over, tapping,
/// pop-up, sub-item or panel tool). Without these
/// a mistake shows only when a child is stuck on that patient; here it fails at load, naming the
/// file, the line and the object.
/// </summary>
public static class DoctorContentRules
{
    public const string TapHintName = "TapHint";

    public static void Register(ContentCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        catalogue.RegisterSceneCheck(Check);
    }

    public static void Check(BuiltScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LevelManager? level = null;
        // Inactive objects are searched too, so a level that starts switched off is still checked.
        // The ??= keeps the first LevelManager found, and later roots are then not searched.
        foreach (var root in scene.Roots)
            level ??= root.GetComponentInChildren<LevelManager>(includeInactive: true);
        if (level is null) return;
        new Checker(scene, level).Run();
    }

    /// <summary>
    /// Holds the scene, which builds the faults, and the level, whose holders and numbers the rules
    /// are measured against. It keeps no results: a run either returns or throws.
    /// </summary>
    private sealed class Checker(BuiltScene scene, LevelManager level)
    {
        /// <summary>
        /// The reason is an ordinary argument, so its text is put together even when the rule
        /// holds; anything read inside it must already be known to exist. The compiler learns
        /// nothing from a passed Need, which is why values it has proved are then used with an
        /// exclamation mark.
        /// </summary>
        private void Need(bool ok, GameObject obj, string reason)
        {
            if (!ok) throw scene.Fault(obj, reason);
        }

        /// <summary>
        /// An unset field has no object of its own to blame, so the fault lands on the
        /// LevelManager's object and names the field.
        /// </summary>
        private T Holder<T>(T? value, string field) where T : class =>
            value ?? throw scene.Fault(level.GameObject, $"LevelManager needs its {field}");

        public void Run()
        {
            var tools = Holder(level.innerItemsHolder, nameof(level.innerItemsHolder));
            var injuries = Holder(level.injuriesHolder, nameof(level.injuriesHolder));
            var patients = Holder(level.patientHolder, nameof(level.patientHolder));
            var cards = Holder(level.charSelectHolder, nameof(level.charSelectHolder));
            // Without this rule an empty table with no cards would pass the next one, as 0 equals
            // 0.
            Need(patients.ChildCount > 0, patients.GameObject, "the patient table is empty");
            Need(cards.ChildCount == patients.ChildCount, cards.GameObject,
                $"{cards.ChildCount} patient cards for the {patients.ChildCount} patients of the table");

            // Who reaches what first, so a tool or injury left out is named before the counts it upsets.
            var toolOwner = new Dictionary<GameObject, GameObject>(ReferenceEqualityComparer.Instance);
            // Keys are compared by identity, so two injuries that share a name remain two entries.
            var injuryOwner = new Dictionary<GameObject, GameObject>(ReferenceEqualityComparer.Instance);
            foreach (var patient in patients.Children)
                ReadChart(patient.GameObject, tools, injuries, toolOwner, injuryOwner);
            foreach (var child in tools.Children)
            {
                var tool = child.GameObject;
                // Children with neither tool component, such as plain pictures, may lie in the
                // holder without being listed. The injuries below have no such exemption: whatever
                // is a child of their holder must be on a chart.
                if (!IsTool(tool)) continue;
                Need(toolOwner.ContainsKey(tool), tool, "no patient's PatientChart lists this tool, so no patient reaches it");
            }
            foreach (var child in injuries.Children)
                Need(injuryOwner.ContainsKey(child.GameObject), child.GameObject,
                    "no patient's PatientChart lists this injury, so no patient reaches it");
            // CheckTray reads the chart without a null test, so it must come after ReadChart has
            // passed for these patients.
            foreach (var patient in patients.Children) CheckTray(patient.GameObject);
            // Cards are numbered from 1, as the tap's argument is: the card at index 0 must set up
            // patient 1.
            for (var i = 0; i < cards.ChildCount; i++) CheckCard(cards.GetChild(i).GameObject, i + 1);

            // The search covers whole roots rather than the tool holder, so a tool component
            // placed elsewhere in the scene meets the same rules.
            foreach (var root in scene.Roots)
            {
                foreach (var tool in root.GetComponentsInChildren<HoldItemOverItem>(includeInactive: true)) CheckHoldOver(tool);
                foreach (var tool in root.GetComponentsInChildren<TapingItem>(includeInactive: true)) CheckTapping(tool);
            }
        }

        private static bool IsTool(GameObject obj) =>
            obj.GetComponent<HoldItemOverItem>() is not null || obj.GetComponent<TapingItem>() is not null;

        /// <summary>
        /// A hold-over tool marked as subItem takes a tray slot but does not count towards
        /// itemsRequired. A chart of four tools with one sub-item therefore needs at least 4 slots
        /// and an itemsRequired of exactly 3.
        /// </summary>
        private static bool Counts(GameObject tool) =>
            tool.GetComponent<HoldItemOverItem>() is { subItem: false } || tool.GetComponent<TapingItem>() is not null;

        /// <summary>
        /// Fills the two owner maps that Run consults afterwards. A listed tool or injury must be a
        /// direct child of its holder, not a deeper descendant. TryAdd refuses a key it already
        /// has, so an entry repeated within one chart faults as well as one shared by two patients.
        /// </summary>
        private void ReadChart(GameObject patient, Transform tools, Transform injuries,
            Dictionary<GameObject, GameObject> toolOwner, Dictionary<GameObject, GameObject> injuryOwner)
        {
            var chart = patient.GetComponent<PatientChart>();
            Need(chart is not null, patient, "a patient needs a PatientChart: its injuries and its tools");
            foreach (var tool in chart!.tools)
            {
                Need(tool.Transform.Parent == tools && IsTool(tool), patient, $"'{tool.Name}' is not a tool under '{tools.GameObject.Name}'");
                Need(toolOwner.TryAdd(tool, patient), patient, $"'{tool.Name}' is already the tool of another patient");
            }
            foreach (var injury in chart.injuries)
            {
                Need(injury.Transform.Parent == injuries, patient, $"'{injury.Name}' is not an injury under '{injuries.GameObject.Name}'");
                Need(injuryOwner.TryAdd(injury, patient), patient, $"'{injury.Name}' is already the injury of another patient");
            }
        }

        private void CheckTray(GameObject patient)
        {
            var chart = patient.GetComponent<PatientChart>()!;
            Need(patient.Transform.ChildCount > 0 && States(patient.Transform.GetChild(0).GameObject) is { } states
                && states.FindState(HoldItemOverItem.CharacterSadState) is not null && states.FindState(HoldItemOverItem.CharacterIdleState) is not null,
                patient, $"a patient's child 0 needs an Animator with \"{HoldItemOverItem.CharacterSadState}\" and \"{HoldItemOverItem.CharacterIdleState}\"");
            Need(chart.tools.Length <= level.traySlots, patient,
                $"{chart.tools.Length} tools, but the tray has {level.traySlots} slots");
            var counted = chart.tools.Count(Counts);
            Need(counted == level.itemsRequired, patient,
                $"{counted} tools that count, but LevelManager.itemsRequired is {level.itemsRequired}");
        }

        // A copied card that still sets up the patient it was copied from would open the wrong patient.
        private void CheckCard(GameObject card, int number)
        {
            // A card without a Button gives an empty list and so fails the count below. Other
            // bindings on the same button are ignored, but a second PatientSetUp is refused.
            var setUps = card.GetComponent<Button>()?.onClick
                .Where(b => b.component == nameof(LevelManager) && b.operation == nameof(LevelManager.PatientSetUp)).ToList() ?? [];
            Need(setUps.Count == 1, card, $"a patient card's tap needs one {nameof(LevelManager)}.{nameof(LevelManager.PatientSetUp)}");
            // The argument must be an int, so the text "3" fails on card 3 just as the number 2
            // does.
            Need(setUps[0].argument is int n && n == number, card,
                $"it is card {number} of the carousel but its tap sets up patient {setUps[0].argument}");
        }

        /// <summary>
        /// A missing object, Animator or controller comes out as the same null, so callers need a
        /// single test for the three cases.
        /// </summary>
        private static AnimatorController? States(GameObject? obj) => obj?.GetComponent<Animator>()?.controller;

        private void NeedState(Animator? anim, string state, GameObject tool, string why) =>
            Need(anim?.controller?.FindState(state) is not null, tool, $"its animator needs the state \"{state}\" ({why})");

        /// <summary>
        /// The rules shared by both kinds of tool. The caller passes the rest state and the done
        /// mark because each kind keeps its own; a null done mark fails along with one that lacks
        /// the state.
        /// </summary>
        private void CheckCommon(GameObject tool, Animator? anim, string restState, GameObject? doneMark)
        {
            Need(tool.GetComponent<ItemDragScript>() is not null, tool, "a tool needs an ItemDragScript");
            Need(tool.GetComponent<Rigidbody2D>() is not null, tool, "a tool needs a Rigidbody2D");
            Need(tool.GetComponent<Collider2D>() is { isTrigger: true }, tool, "a tool needs a trigger collider");
            Need(anim is not null, tool, "a tool needs its anim");
            NeedState(anim, restState, tool, "the tool at rest");
            Need(States(doneMark)?.FindState(HoldItemOverItem.DoneMarkState) is not null, tool,
                $"its finishedUsingItemMarkHolder needs an Animator with \"{HoldItemOverItem.DoneMarkState}\"");
        }

        private void CheckTargets(GameObject tool, List<GameObject> targets, int min, int max)
        {
            Need(targets.Count > 0, tool, "a tool needs allTargetItems");
            // The most targets one draw can ask for: max is exclusive unless it equals min. With 2
            // and 5 that is 4, with 3 and 3 it is 3. The empty list is refused separately above,
            // because a draw of 0 would let it through.
            var draws = min == max ? min : max - 1;
            Need(targets.Count >= draws, tool, $"it draws {draws} targets of its {targets.Count}");
            foreach (var target in targets)
                Need(target.GetComponent<Collider2D>() is { isTrigger: true }, target, $"a target of '{tool.Name}' needs a trigger collider");
        }

        /// <summary>
        /// The tool's flags decide which rules apply, so a setting belonging to a switched-off
        /// feature may mostly stay empty. The pop-up panels further down are the exception.
        /// </summary>
        private void CheckHoldOver(HoldItemOverItem tool)
        {
            var obj = tool.GameObject;
            CheckCommon(obj, tool.anim, tool.RestingState, tool.finishedUsingItemMarkHolder);
            CheckTargets(obj, tool.allTargetItems, tool.targetItemsCountMin, tool.targetItemsCountMax);
            var n = tool.allTargetItems.Count;
            // Fade images must match the targets one for one, while hint rings may also be left
            // out altogether: three targets accept 0 or 3 rings, but not 2.
            if (tool.fadeout || tool.scale) Need(tool.allFadeoutImages.Count == n, obj, $"it fades or shrinks {n} targets but has {tool.allFadeoutImages.Count} allFadeoutImages");
            Need(tool.allIndicatorImagesObjectHolders.Count is 0 || tool.allIndicatorImagesObjectHolders.Count == n, obj,
                $"{tool.allIndicatorImagesObjectHolders.Count} hint rings for {n} targets");
            if (tool.animationName.Length > 0) NeedState(tool.anim, tool.animationName, obj, "its animationName");
            if (tool.playAnimationWhenGrabbed) NeedState(tool.anim, tool.grabbedAnimationName, obj, "its grabbedAnimationName");
            if (tool.itemDependsOnThisItem)
            {
                NeedState(tool.anim, HoldItemOverItem.BlinkingState, obj, "a predecessor blinks");
                // The link must be mutual: if this tool names a follower, that follower must name
                // this very tool back. An unset follower fails here too.
                Need(tool.itemThatDependsOnThisItem?.itemThatNeedToBeDone == tool, obj, "its itemThatDependsOnThisItem must name it as its itemThatNeedToBeDone");
            }
            if (tool.itemNeedsToBeDoneBeforeThisOne) Need(tool.itemThatNeedToBeDone is not null, obj, "a follower needs its itemThatNeedToBeDone");
            if (tool.animateWhenJustDragIsTrue) NeedState(tool.anim, HoldItemOverItem.JustDragState, obj, "animateWhenJustDragIsTrue");
            if (tool.itemParticlePlayWhenGrabed || tool.itemParticlePlayWhenOverItem)
                Need(obj.Transform.Find(HoldItemOverItem.ParticleHolderName)?.GameObject.GetComponent<UIParticleEffect>() is not null, obj,
                    $"its particles need a \"{HoldItemOverItem.ParticleHolderName}\" child with a UIParticleEffect");
            if (tool.showAdditionalItem)
            {
                var extra = tool.additionalObjectHolder;
                Need(extra is not null && extra.Transform.ChildCount > 0, obj, "showAdditionalItem needs an additionalObjectHolder with a child");
                var states = States(extra!.Transform.GetChild(0).GameObject);
                // The state names are built from the object's own name: one called Lamp needs
                // LampShow and LampHide, so renaming it means renaming its states.
                Need(states?.FindState(extra.Name + "Show") is not null && states.FindState(extra.Name + "Hide") is not null, obj,
                    $"its additional object's child 0 needs the states \"{extra.Name}Show\" and \"{extra.Name}Hide\"");
            }
            if (tool.swapItemGraphics)
                Need(tool.activeItemGraphicsHolder is not null && tool.inactiveItemGraphicsHoler is not null && tool.activeItemGraphicsHolder != tool.inactiveItemGraphicsHoler,
                    obj, "swapItemGraphics needs two different pictures");
            foreach (var target in tool.allTargetItems)
            {
                if (tool.playFinishedItemUsingParticle)
                    Need(target.Transform.Find(HoldItemOverItem.ParticleHolderName)?.GameObject.GetComponent<UIParticleEffect>() is not null, target,
                        $"'{tool.Name}' bursts on it: it needs a \"{HoldItemOverItem.ParticleHolderName}\" with a UIParticleEffect");
                // Either flag requires the holder, which is what allows the state check below to
                // use it without a null test.
                if (tool.hideTargetGraphics || tool.needSpriteSetAndAnimationPlay)
                    Need(target.Transform.Find(HoldItemOverItem.AnimationHolderName) is not null, target, $"'{tool.Name}' needs its \"{HoldItemOverItem.AnimationHolderName}\"");
                if (tool.needSpriteSetAndAnimationPlay)
                {
                    Need(target.GetComponent<TargetItem>()?.imageHolderForAnimatedSprite is not null, target, $"'{tool.Name}' puts a picture on it: it needs a TargetItem with imageHolderForAnimatedSprite");
                    Need(States(target.Transform.Find(HoldItemOverItem.AnimationHolderName)!.GameObject)?.FindState(target.Name + "Active") is not null, target,
                        $"its AnimationHolder needs the state \"{target.Name}Active\"");
                }
            }
            if (tool.opensPopup && !tool.opensAppropriatePanel) Need(tool.itemPopup is not null, obj, "a pop-up tool needs its itemPopup");
            if (tool.opensAppropriatePanel)
            {
                // The same arithmetic as in CheckTargets, and the two must stay in step: with 1
                // and 4 up to 3 targets are drawn, so 3 pop-ups are needed.
                var draws = tool.targetItemsCountMin == tool.targetItemsCountMax ? tool.targetItemsCountMin : tool.targetItemsCountMax - 1;
                Need(tool.popupItems.Length >= draws, obj, $"a pop-up per target needs {draws} popupItems, not {tool.popupItems.Length}");
            }
            if (tool.opensPanel) Need(tool.itemPanel is not null, obj, "a panel tool needs its itemPanel");
            // Unset entries are dropped by OfType, and the rest are checked whatever the flags
            // say, so a panel left assigned on a tool that does not open it must still be
            // complete.
            foreach (var panel in tool.popupItems.Append(tool.itemPopup).Append(tool.itemPanel).OfType<GameObject>())
            {
                Need(panel.GetComponent<Menu>() is not null && panel.GetComponent<DoctorPopUp>() is not null, panel,
                    $"'{tool.Name}' opens it: it needs a Menu and a DoctorPopUp");
                Need(panel.Transform.Find("AnimationHolder/Body/ButtonExit")?.GameObject.GetComponent<Button>() is not null, panel,
                    "a tool's pop-up needs its close button AnimationHolder/Body/ButtonExit");
            }
            // The parent must carry a HoldItemOverItem; a tapping tool does not qualify.
            if (tool.subItem) Need(tool.parentItem?.GetComponent<HoldItemOverItem>() is not null, obj, "a sub-item needs a parentItem that is a tool");
        }

        private void CheckTapping(TapingItem tool)
        {
            var obj = tool.GameObject;
            CheckCommon(obj, tool.anim, tool.RestingState, tool.finishedUsingItemMarkHolder);
            CheckTargets(obj, tool.allTargetItems, tool.targetItemsCountMin, tool.targetItemsCountMax);
            Need(tool.tapsNeeded >= 1, obj, "tapsNeeded must be at least 1");
            // With tapsNeeded at 1 the first tap is already the last, so animationName is not
            // looked at. With 3, taps one and two need that state and the third needs the tool's
            // name plus FinalSuffix.
            if (tool.tapsNeeded > 1) NeedState(tool.anim, tool.animationName, obj, "a tap before the last");
            NeedState(tool.anim, tool.Name + TapingItem.FinalSuffix, obj, "the last tap");
            // The ring is identified by position as well as by name, so inserting or reordering
            // children ahead of it breaks the tool even though the ring is still there.
            Need(obj.Transform.ChildCount > 1 && obj.Transform.GetChild(1).GameObject.Name == TapHintName, obj,
                $"a tapping tool's child 1 is its \"{TapHintName}\" ring");
            Need(tool.tappingAnimationHolder is not null, obj, "a tapping tool needs its tappingAnimationHolder");
            if (tool.itemNeedsToBeDoneBeforeThisOne) Need(tool.itemThatNeedToBeDone is not null, obj, "a follower needs its itemThatNeedToBeDone");
        }
    }
}
