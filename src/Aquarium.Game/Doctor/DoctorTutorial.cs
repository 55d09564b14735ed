using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The helping hand of the doctor scene, on "Canvas/DoctorTutorial": when the child has not
/// touched the screen for a while, a hand shows over the next tool to use and plays a tap and
/// drag. The tools pause it through <see cref="tutorialPaused"/> while a pop-up, a panel or a
/// move-and-animate is on screen.
/// </summary>
public class DoctorTutorial : Behaviour
{
    public const string HiddenState = "New State";
    public const string GestureState = "HandTapAndDrag";
    public const string NeedsAnotherMessage = " Has holding script needs another item? ";
    public const string AnotherCompletedMessage = " Has holding script another item completed? ";
    public const string PositionMessage = "Position set to: ";

    private const float QuietSeconds = 3.2f;
    private const float ShowSeconds = 0.5f;

    private const float GlideDoneDistance = 0.1f;
    private const double TimeTolerance = 1e-5;

    public Transform? itemsHolder;
    public Transform? target;
    public GameObject? currentObject;
    public GameObject? hand;
    public float distance;
    public GameObject? go;
    public static bool tutorialPaused;

    /// <summary>The scene's pop-ups: while one is up the tools under it cannot be used, so no hand.</summary>
    public Transform? popUpsHolder;

    private Animator? _animator;
    private bool _gliding;

    // The hand's waits are timed here, not in a routine: they start again after every touch,
    // and a routine would be made anew each time.
    private enum HandWait { None, Unpaused, Quiet, Show }

    private HandWait _waiting;
    private double _waitEnds;
    private GameObject? _chosen;

    // The log lines the hand writes over and over, built once per tool and answer.
    private readonly Dictionary<(GameObject, int), string> _messages = [];

    public static void ResetForTests() => tutorialPaused = false;

    protected override void Awake()
    {
        tutorialPaused = false;
        _animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        if (Transform.ChildCount == 0) return;
        hand = Transform.GetChild(0).GameObject;
        hand.SetActive(false);
    }

    public void StartTutorial()
    {
        PrepareMessages();
        StartShowHand();
    }

    // Every line the hand can write about the tools, made as the patient is set up rather than
    // the first time the hand thinks of each tool in play.
    private void PrepareMessages()
    {
        if (itemsHolder is null) return;
        var children = itemsHolder.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var tool = children[i].GameObject;
            Message(tool, 0, PositionMessage, prefix: true);
            if (tool.GetComponent<HoldItemOverItem>() is not { } holding) continue;
            Message(tool, holding.itemNeedsToBeDoneBeforeThisOne ? 1 : 2, NeedsAnotherMessage, prefix: false);
            if (holding.itemThatNeedToBeDone is null) continue;
            Message(tool, 3, AnotherCompletedMessage, prefix: false);
            Message(tool, 4, AnotherCompletedMessage, prefix: false);
        }
    }

    public void StartShowHand() => WaitUntilQuiet();

    public void StopShowHand()
    {
        _waiting = HandWait.None;
        _animator?.Play(HiddenState);
        hand?.SetActive(false);
    }

    /// <summary>Starts the hand's glide towards <see cref="target"/>, about a second long (an animation event).</summary>
    public void StartAnimateHand()
    {
        if (target is null) return;
        distance = Vector3.Distance(Transform.Position, target.Position);
        _gliding = true;
    }

    public void StopAnimateHand()
    {
        _gliding = false;
        if (currentObject is null) return;
        Log.Info(Message(currentObject, 0, PositionMessage, prefix: true));
        Transform.Position = currentObject.Transform.Position;
    }

    // The glide, a step each physics step; kept out of a routine so the repeating gesture allocates nothing.
    protected override void FixedUpdate()
    {
        if (!_gliding || target is null) return;
        var d = target.Position - Transform.Position;
        var length = d.Length();
        if (length <= GlideDoneDistance)
        {
            _gliding = false;
            return;
        }
        var step = distance * World.Clock.FixedDeltaTime;
        Transform.Position = length <= step ? target.Position : Transform.Position + d / length * step;
    }

    private string Message(GameObject tool, int answer, string text, bool prefix)
    {
        if (_messages.TryGetValue((tool, answer), out var line)) return line;
        line = prefix ? text + tool.Name
            : tool.Name + text + (answer is 1 or 3 ? "True" : "False");
        _messages[(tool, answer)] = line;
        return line;
    }

    public void UnpauseTutorial() => tutorialPaused = false;

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerDown)
        {
            StopShowHand();
            StopAnimateHand();
        }
        else if (input.PointerUp)
        {
            StartShowHand();
        }
        else if (_waiting != HandWait.None)
        {
            HandStep();
        }
    }

    // The hand's routine stopped when its object went inactive; so does its wait.
    protected override void OnDisable() => _waiting = HandWait.None;

    // No hand while paused; then the quiet wait, from the moment the pause ends.
    private void WaitUntilQuiet()
    {
        if (tutorialPaused)
        {
            _waiting = HandWait.Unpaused;
            return;
        }
        _waiting = HandWait.Quiet;
        _waitEnds = World.Clock.Time + QuietSeconds;
    }

    private void HandStep()
    {
        if (_waiting == HandWait.Unpaused)
        {
            if (!tutorialPaused) WaitUntilQuiet();
            return;
        }
        if (World.Clock.Time + TimeTolerance < _waitEnds) return;
        if (_waiting == HandWait.Quiet)
        {
            _chosen = AnyPopUpOpen() ? null : ChooseTool();
            if (_chosen is not null)
            {
                currentObject = _chosen;
                Transform.Position = _chosen.Transform.Position;
            }
            _waiting = HandWait.Show;
            _waitEnds = World.Clock.Time + ShowSeconds;
            return;
        }
        // Nothing to point at now (every tool locked, or a pop-up came up meanwhile): look
        // again later, rather than show a hand over a tool that cannot be used.
        if (_chosen is null || tutorialPaused || AnyPopUpOpen())
        {
            WaitUntilQuiet();
            return;
        }
        _waiting = HandWait.None;
        hand?.SetActive(true);
        _animator?.Play(GestureState);
    }

    /// <summary>The next tool to use: the first unfinished one in child order (or one still waiting for a pop-up entry), or its unfinished predecessor.</summary>
    public GameObject? ChooseTool()
    {
        if (itemsHolder is null) return null;
        var children = itemsHolder.Children;
        for (var i = 0; i < children.Count; i++)
        {
            go = children[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            if (go.GetComponent<HoldItemOverItem>() is { } tool)
            {
                // A spot marked by the drop whose pop-up was closed unchosen still needs this tool.
                if (tool.CheckIfAllItemsAreFinished() && !tool.AwaitsAnEntry) continue;
                Log.Info(Message(go, tool.itemNeedsToBeDoneBeforeThisOne ? 1 : 2, NeedsAnotherMessage, prefix: false));
                var choice = go;
                if (tool.itemThatNeedToBeDone is { } predecessor)
                {
                    var predecessorDone = predecessor.CheckIfAllItemsAreFinished();
                    Log.Info(Message(go, predecessorDone ? 3 : 4, AnotherCompletedMessage, prefix: false));
                    if (!predecessorDone) choice = predecessor.GameObject;
                }
                if (CanBeUsedNow(choice)) return choice;
                continue;
            }
            if (go.GetComponent<TapingItem>() is { } taping && !taping.CheckIfAllItemsAreFinished() && CanBeUsedNow(go)) return go;
        }
        return null;
    }

    private bool AnyPopUpOpen()
    {
        if (popUpsHolder is null) return false;
        var children = popUpsHolder.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) return true;
        return false;
    }

    // A locked tool is not pointed at, unless its mini-game is what unlocks it: then a tap on it opens the game.
    private static bool CanBeUsedNow(GameObject tool)
    {
        if (!tool.ActiveInHierarchy) return false;
        if (tool.GetComponent<ClickItem>() is { Enabled: true, miniGameCompleted: false }) return true;
        return tool.GetComponent<ItemDragScript>() is not { Enabled: false };
    }
}
