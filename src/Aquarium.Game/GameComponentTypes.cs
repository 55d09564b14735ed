/*
 * Fills a component registry with the game's component types, so that scene and prefab data can
 * refer to them. The single method takes the registry from its caller and makes one generic call
 * per type. The class holds no state and keeps no reference to the registry, so a second registry
 * needs a call of its own. Naming the types in code makes the compiler check the list: a component
 * that is renamed or deleted breaks the build here.
 */
using Aquarium.Engine.Content;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Decoration;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;
using Aquarium.Game.Parents;
using Aquarium.Game.Rewards;
using Aquarium.Game.Swimming;

namespace Aquarium.Game;

/// <summary>
/// The game's component types that scenes and prefabs may name. Listed, not found by scanning,
/// so a trimmed or ahead-of-time compiled game keeps them; a new component goes here too (a test
/// fails while one is missing).
/// </summary>
public static class GameComponentTypes
{
    /// <summary>
    /// Only concrete types belong in the list. A shared base such as the abstract GrabAndLetGo
    /// cannot sit on an object by itself, so it stays out while components that can be created go
    /// in. The calls run straight through with no conditions, so the same set is registered on all
    /// platforms.
    /// </summary>
    public static void RegisterAll(ComponentTypeRegistry registry)
    {
        // Stops a null registry before the first registration, with an exception that names the
        // parameter.
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<CleaningManager>();
        registry.Register<CleaningTutorial>();
        registry.Register<CleanSandLook>();
        registry.Register<DecosScript>();
        registry.Register<FishNetScript>();
        registry.Register<ObjectMovementScript>();
        registry.Register<Shovel>();
        registry.Register<SpongeAndShower>();
        registry.Register<WaterBucket>();
        registry.Register<DecorationManager>();
        registry.Register<DecorationScript>();
        registry.Register<DecorationTutorial>();
        registry.Register<FishDragScript>();
        registry.Register<HeldFishFollow>();
        registry.Register<InstantiateFishScript>();
        registry.Register<BubblePopGame>();
        registry.Register<ClickItem>();
        registry.Register<DoctorPopUp>();
        registry.Register<DoctorTutorial>();
        registry.Register<HoldItemOverItem>();
        registry.Register<ItemDragScript>();
        registry.Register<ItemGame>();
        registry.Register<LevelManager>();
        registry.Register<PatientChart>();
        registry.Register<NeedleControls>();
        registry.Register<NeedleScript>();
        registry.Register<PanelSwipe>();
        registry.Register<PopupItem>();
        registry.Register<TapingItem>();
        registry.Register<TargetItem>();
        registry.Register<ThroatObject>();
        registry.Register<AnimEvents>();
        registry.Register<CoinCelebration>();
        registry.Register<DiagnosticKeys>();
        registry.Register<FPS_Counter>();
        registry.Register<GlobalVariables>();
        registry.Register<GrownUpLabel>();
        registry.Register<IntroLoading>();
        registry.Register<Menu>();
        registry.Register<MenuManager>();
        registry.Register<ParentsCorner>();
        registry.Register<PlayTime>();
        registry.Register<PopUpActions>();
        registry.Register<PrivacyPage>();
        registry.Register<Rate>();
        registry.Register<SoundManager>();
        registry.Register<SoundSettings>();
        registry.Register<SleepingAquarium>();
        registry.Register<SplashScene>();
        registry.Register<TapBubbles>();
        registry.Register<TouchWiggle>();
        // TouchWiggle adds this one itself with AddComponent at the first touch, so a wiggle works
        // without the scene data naming the stepper.
        registry.Register<TouchWiggleStep>();
        registry.Register<AdsManager>();
        registry.Register<DynamicContentSize>();
        registry.Register<ScrollRectSnapController>();
        registry.Register<StandInVideo>();
    }
}
