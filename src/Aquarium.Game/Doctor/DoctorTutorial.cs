using System.Collections;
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

    // Made once: the hand's routine runs again after every touch.
    private static readonly WaitInstruction Quiet = Wait.Seconds(QuietSeconds);
    private static readonly WaitInstruction Show = Wait.Seconds(ShowSeconds);
    private const float GlideDoneDistance = 0.1f;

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

    public void StartTutorial() => StartShowHand();

    public void StartShowHand()
    {
        StopRoutine(nameof(HandRoutine));
        StartRoutine(HandRoutine(), nameof(HandRoutine));
    }

    public void StopShowHand()
    {
        StopRoutine(nameof(HandRoutine));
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
    }

    private IEnumerator HandRoutine()
    {
        while (true)
        {
            while (tutorialPaused) yield return null;
            yield return Quiet;
            var chosen = AnyPopUpOpen() ? null : ChooseTool();
            if (chosen is not null)
            {
                currentObject = chosen;
                Transform.Position = chosen.Transform.Position;
            }
            yield return Show;
            // Nothing to point at now (every tool locked, or a pop-up came up meanwhile): look
            // again later, rather than show a hand over a tool that cannot be used.
            if (chosen is null || tutorialPaused || AnyPopUpOpen()) continue;
            hand?.SetActive(true);
            _animator?.Play(GestureState);
            yield break;
        }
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
