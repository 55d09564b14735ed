using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The hint hand of the cleaning scene. When the screen has not been touched for a while it
/// shows a hand on the thing to use next, plays a tap-and-drag gesture and glides to where that
/// thing should go. A touch hides it at once. The tools keep its destination up to date.
/// </summary>
public class CleaningTutorial : Behaviour, INeedsParts
{
    /// <summary>The tools; the hint starts on the last active one.</summary>
    public GameObject[] playerObjects = [];

    /// <summary>The big bucket, where the hint starts while decorations go back.</summary>
    public GameObject? bucket;

    /// <summary>Destinations: 0 the tank, 1 the help tank, 2 the big bucket, 3 shown without an indicator.</summary>
    public Transform[] targets = [];

    /// <summary>The tank's inside: children 1 to 5 are the decorations' places.</summary>
    public Transform? insideTank;

    public bool decosMode;

    /// <summary>One indicator for each destination 0 to 2.</summary>
    public GameObject[] indicators = [];

    public GameObject? currentObject;
    public GameObject? hand;
    public float distance;
    public Transform? target;
    public GameObject? indicator;

    public const string Path = "Canvas/CleaningTutorial";
    public const string GestureState = "HandTapAndDrag";
    public const string IdleState = "New State";
    public const string DecoName = "Deco";
    public const float IdleSecondsBeforeHint = 2.5f;
    public const float PlacedSecondsBeforeGesture = 0.5f;
    public const float ArrivalDistance = 0.1f;

    private const int LastIndicatorTarget = 2;
    private const int FirstDecoPlace = 1;
    private const int LastDecoPlace = 5;

    void INeedsParts.DeclareNeeds(PartNeeds needs) => needs.Require<Animator>(GameObject);

    protected override void Start()
    {
        hand = Transform.GetChild(0).GameObject;
        hand.SetActive(false);
        StartShowHand();
    }

    // The wait before the hint and the glide are timed here rather than in routines: they start
    // again at every touch and every gesture, and a routine would be made anew each time.
    private enum HintWait { None, BeforePlacing, BeforeGesture }

    private const double TimeTolerance = 1e-5;
    private HintWait _waiting;
    private double _waitEnds;
    private bool _gliding;

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerDown)
        {
            StopShowHand();
            StopAnimateHand();
        }
        if (input.PointerUp) StartShowHand();
        else if (_waiting != HintWait.None && World.Clock.Time + TimeTolerance >= _waitEnds) ShowHandStep();
    }

    // The hint's routine stopped when its object went inactive; so do these.
    protected override void OnDisable()
    {
        _waiting = HintWait.None;
        _gliding = false;
    }

    public void SetTarget(int i)
    {
        target = targets[i];
        if (i > LastIndicatorTarget)
        {
            indicator?.SetActive(false);
            indicator = null;
        }
        else
        {
            // The previous indicator stays as it is: the last touch already hid it.
            indicator = indicators[i];
        }
    }

    public void StartShowHand() => WaitFor(HintWait.BeforePlacing, IdleSecondsBeforeHint);

    public void StopShowHand()
    {
        indicator?.SetActive(false);
        _waiting = HintWait.None;
        Parts.Require<Animator>(GameObject).Play(IdleState);
        hand?.SetActive(false);
    }

    /// <summary>Called by the gesture animation when the tap turns into the glide.</summary>
    public void StartAnimateHand()
    {
        if (target is null) return;
        distance = Vector3.Distance(Transform.Position, target.Position);
        _gliding = distance > ArrivalDistance;
    }

    public void StopAnimateHand()
    {
        _gliding = false;
        if (currentObject is not null) Transform.Position = currentObject.Transform.Position;
    }

    private void WaitFor(HintWait wait, float seconds)
    {
        _waiting = wait;
        _waitEnds = World.Clock.Time + seconds;
    }

    // The hint: placed after the idle wait, the gesture half a second later.
    private void ShowHandStep()
    {
        if (_waiting == HintWait.BeforePlacing)
        {
            ChooseStart();
            WaitFor(HintWait.BeforeGesture, PlacedSecondsBeforeGesture);
            return;
        }
        _waiting = HintWait.None;
        hand?.SetActive(true);
        indicator?.SetActive(true);
        Parts.Require<Animator>(GameObject).Play(GestureState);
    }

    // Where the hint starts: the last active tool, the first decoration still in the tank, or
    // the bucket. With nothing to choose the hand stays where it was.
    private void ChooseStart()
    {
        if (!decosMode)
        {
            foreach (var tool in playerObjects)
                if (tool.ActiveInHierarchy) MoveTo(tool);
        }
        else if (DecosScript.decosOut)
        {
            if (insideTank is null) return;
            for (var i = FirstDecoPlace; i <= LastDecoPlace && i < insideTank.ChildCount; i++)
            {
                var place = insideTank.GetChild(i);
                if (place.ChildCount == 1 && place.GetChild(0).GameObject.Name == DecoName)
                {
                    MoveTo(place.GetChild(0).GameObject);
                    break;
                }
            }
        }
        else if (bucket is not null)
        {
            MoveTo(bucket);
        }
    }

    private void MoveTo(GameObject start)
    {
        currentObject = start;
        Transform.Position = start.Transform.Position;
    }

    // The glide takes about a second whatever its length: the step is the whole distance
    // times the physics step.
    protected override void FixedUpdate()
    {
        if (!_gliding || target is null) return;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target.Position, distance * World.Clock.FixedDeltaTime);
        _gliding = Vector3.Distance(Transform.Position, target.Position) > ArrivalDistance;
    }
}
