using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Decoration;

/// <summary>
/// The first visit's hand: it taps the first fish of the catalogue, then drags the new fish onto
/// the trash, until the child has done the same. Everything else is locked meanwhile. The fish
/// in the trash completes the tutorial for good; it is saved at once.
/// </summary>
public class DecorationTutorial : Behaviour, INeedsParts
{
    public Transform? mainTank;
    public Transform? fishContentHolder;
    public Transform? decoContentHolder;
    public Scrollbar? fishScrollBar;
    public Scrollbar? decoScrollBar;
    public Transform? bucket;
    public float handSpeed;
    public GameObject? hand;
    public Transform? fish;

    public const string FreeCoinsPath = "Canvas/Footer/FreeCoinsButton";
    public const string ClearPath = "Canvas/Footer/ClearButton";
    public const string HomePath = "Canvas/Footer/HomeButtonCheck";
    public const float ArrivalDistance = 0.1f;

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        needs.Require<Animator>(GameObject);
        needs.ChildAt(Transform, 0);
        needs.Require<Button>(needs.ChildAt(needs.Bound(fishContentHolder, nameof(fishContentHolder)), 0));
        if (fish is not null) needs.Require<ObjectMovementScript>(fish);
    }

    protected override void Start()
    {
        if (GlobalVariables.decoTutorialShown)
        {
            // The first fish's button also calls the lesson; with the lesson gone that call would
            // find no target at every tap.
            if (fishContentHolder is not null && fishContentHolder.ChildCount > 0)
                fishContentHolder.GetChild(0).GameObject.GetComponent<Button>()?.onClick.RemoveAll(b => b.target == GameObject);
            World.Destroy(GameObject);
        }
        hand = Transform.GetChild(0).GameObject;
        hand.SetActive(false);
    }

    public void StartTutorial()
    {
        DeactivateButtons();
        Transform.Position = FirstFishItem.Transform.Position;
        hand?.SetActive(true);
        Hand.Play("HandTapping");
    }

    /// <summary>Bound to the first fish's button after the binding that adds the fish.</summary>
    public void ButtonClicked()
    {
        if (GlobalVariables.decoTutorialShown) return;
        // A tap while the tank is rebuilt made no fish, and the lesson has not begun yet.
        if (GlobalVariables.sceneLoading) return;
        FirstFishItem.interactable = false;
        fish = mainTank!.ChildCount > 1 ? mainTank.GetChild(1) : null;
        hand?.SetActive(false);
        Invoke(nameof(FreezeAndDragFish), 1f);
    }

    public void FreezeAndDragFish()
    {
        // The tutorial's own fish, wherever it is: a child may be holding it right now, and
        // then it is not in the tank.
        if (fish is null || fish.GameObject.IsDestroyed) return;
        Parts.Require<ObjectMovementScript>(fish.GameObject).Enabled = false;
        Transform.Position = fish.Position;
        hand?.SetActive(true);
        Hand.Play("HandTapAndDrag");
    }

    // The glide towards the trash steps in the physics step rather than in a routine: the
    // gesture repeats until the child does it, and a routine would be made anew each time.
    private bool _gliding;

    public void StartAnimateHand() => _gliding = bucket is not null && Vector3.Distance(Transform.Position, bucket.Position) > ArrivalDistance;

    public void StopAnimateHand()
    {
        _gliding = false;
        if (fish is not null && !fish.GameObject.IsDestroyed) Transform.Position = fish.Position;
    }

    protected override void FixedUpdate()
    {
        if (!_gliding || bucket is null) return;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, bucket.Position, handSpeed * World.Clock.FixedDeltaTime);
        _gliding = Vector3.Distance(Transform.Position, bucket.Position) > ArrivalDistance;
    }

    // The glide's routine stopped when the object went inactive; so does the glide.
    protected override void OnDisable() => _gliding = false;

    public void EndTutorial()
    {
        StopAllRoutines();
        _gliding = false;
        GlobalVariables.decoTutorialShown = true;
        Parts.Require<GlobalVariables>(Parts.Find(World, "GlobalVariables")).Save();
        ActivateButtons();
        hand?.SetActive(false);
    }

    public void DeactivateButtons()
    {
        SetScrolling(false);
        SetFooter(false);
        SetItems(fishContentHolder, false);
        SetItems(decoContentHolder, false);
        FirstFishItem.interactable = true;
    }

    public void ActivateButtons()
    {
        SetScrolling(true);
        SetItems(fishContentHolder, true);
        SetItems(decoContentHolder, true);
        SetFooter(true);
    }

    private Animator Hand => Parts.Require<Animator>(GameObject);

    private Button FirstFishItem => Parts.Require<Button>(fishContentHolder!.GetChild(0));

    private void SetScrolling(bool on)
    {
        if (fishScrollBar is not null) fishScrollBar.Enabled = on;
        if (decoScrollBar is not null) decoScrollBar.Enabled = on;
        // Each catalogue's content sits in its viewport, which sits in the scroll view.
        ScrollViewOf(fishContentHolder)?.Enabled = on;
        ScrollViewOf(decoContentHolder)?.Enabled = on;
    }

    private static ScrollRect? ScrollViewOf(Transform? content) =>
        content?.Parent?.Parent?.GameObject.GetComponent<ScrollRect>();

    private void SetFooter(bool on)
    {
        foreach (var path in (string[])[FreeCoinsPath, ClearPath, HomePath])
        {
            var button = World.Find(path)?.GetComponent<Button>();
            if (button is not null) button.interactable = on;
        }
    }

    private static void SetItems(Transform? holder, bool on)
    {
        if (holder is null) return;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var button = holder.GetChild(i).GameObject.GetComponent<Button>();
            if (button is not null) button.interactable = on;
        }
    }
}
