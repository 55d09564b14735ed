using System.Collections;
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The sewing panel "SewingWound": the needle follows the finger held on the panel, and each
/// thread guide passed from its first zone into its second is one stitch. The last stitch marks
/// the wound done on the needle tool.
/// </summary>
public class NeedleControls : Behaviour, IPointerDownHandler, IPointerUpHandler, INeedsParts
{
    public const string FinishedMessage = "Game finished!";
    public const string CompletionRoutineName = "SewingCompleted";

    /// <summary>Screen depth that lands on the interface plane.</summary>
    private const float ScreenDepth = 100f;

    /// <summary>A needle further than this from the finger (world units) lags and sews nothing.</summary>
    private const float SewingReach = 2f;

    private const float OpeningSeconds = 0.2f;
    private const float CloseButtonSeconds = 0.2f;
    private const float AfterFinishSeconds = 0.7f;
    private const float EndSeconds = 1.5f;

    private static readonly string[] WoundStitches = ["FirstStich", "SecondStich", "ThirdStich"];

    public float needleMovementSpeed = 12f;
    public float topMarker = 0.8f;
    public bool holdingMouseDown;
    public GameObject[] threads = [];
    public int threadsPatched;
    public GameObject? needle;
    public Vector3 needleStartPosition;
    public GameObject? woundAnimationHolder;
    public static NeedleControls? needleControls;
    public int woundAngle1;
    public int woundAngle2;
    public GameObject? closeButtonFinishedAnimationHolder;
    public HoldItemOverItem? needleItem;

    private BoxCollider2D? _needleCollider;

    public static void ResetForTests() => needleControls = null;

    protected override void Awake()
    {
        woundAngle1 = World.Random.Range(-30, 0);
        woundAngle2 = World.Random.Range(-30, 0);
    }

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        foreach (var thread in needs.Each(threads, nameof(threads))) needs.Require<Animator>(thread);
        needs.Require<Animator>(needs.Bound(woundAnimationHolder, nameof(woundAnimationHolder)));
        needs.Require<ItemGame>(GameObject);
        DoctorReward.Need(needs);
    }

    protected override void OnEnable()
    {
        holdingMouseDown = false;
        needleControls = this;
        StartGame();
    }

    protected override void OnDestroy()
    {
        if (needleControls == this) needleControls = null;
    }

    public void StartGame() => StartRoutine(Opening(), nameof(Opening));

    private IEnumerator Opening()
    {
        if (needle is not null) needle.Transform.Position = needleStartPosition;
        var i = needleItem is { activeGameobject: { } wound } tool ? tool.targetItems.IndexOf(wound) : -1;
        var angle = i switch { 0 => woundAngle1, 1 => woundAngle2, _ => (int?)null };
        if (angle is { } a)
        {
            if (woundAnimationHolder?.Transform.Parent is { } woundParent) woundParent.LocalEulerAngles = new Vector3(0f, 0f, a);
            if (needle is not null) needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, a + 180f);
        }
        closeButtonFinishedAnimationHolder?.SetActive(false);
        yield return Wait.Seconds(OpeningSeconds);
        threadsPatched = 0;
        foreach (var thread in threads)
        {
            Parts.Require<Animator>(thread).Play("Empty");
            if (thread.Transform.ChildCount > 1 && thread.Transform.GetChild(1).GameObject.GetComponent<Image>() is { } stitch) stitch.Enabled = false;
        }
        WoundAnimator().Play("Empty");
    }

    // ---- the press area ----

    public void MouseDown() => holdingMouseDown = true;

    public void MouseUp() => holdingMouseDown = false;

    public void OnPointerDown(PointerEventData eventData) => MouseDown();

    public void OnPointerUp(PointerEventData eventData) => MouseUp();

    // A panel put away mid-press never hears the finger go up.
    protected override void OnDisable() => holdingMouseDown = false;

    protected override void Update()
    {
        if (!holdingMouseDown || needle is null) return;
        var p = World.Input.PointerPosition;
        var y = MathF.Min(p.Y, topMarker * World.Screen.Height);
        var point = World.RequireService<Camera>().ScreenToWorldPoint(new Vector3(p.X, y, ScreenDepth));
        var t = needle.Transform;
        t.Position = Vector3.Lerp(t.Position, point, MathUtil.Clamp01(needleMovementSpeed * World.Clock.DeltaTime));
        _needleCollider ??= needle.GetComponent<BoxCollider2D>();
        if (_needleCollider is not null)
            _needleCollider.Enabled = Vector2.Distance(new Vector2(t.Position.X, t.Position.Y), new Vector2(point.X, point.Y)) <= SewingReach;
    }

    // ---- stitches ----

    public void AddPoint() => threadsPatched++;

    private Animator WoundAnimator() => Parts.Require<Animator>(Parts.Bound(woundAnimationHolder, GameObject, nameof(woundAnimationHolder)));

    public bool CheckForLevelFinished() => threadsPatched == threads.Length;

    /// <summary>The needle passed a guide's two zones in order; a guide is sewn only once.</summary>
    public void Stitch(GameObject? guide)
    {
        if (guide is null || guide.Transform.ChildCount < 2) return;
        var stitch = guide.Transform.GetChild(1).GameObject.GetComponent<Image>();
        if (stitch is null || stitch.Enabled) return;
        if (threadsPatched < WoundStitches.Length) WoundAnimator().Play(WoundStitches[threadsPatched]);
        // The guide's "Stiched" shows the stitch; it is also shown here so that a second pass in
        // the same frame, before the animation has run, finds the guide sewn.
        Parts.Require<Animator>(guide).Play("Stiched");
        stitch.Enabled = true;
        threadsPatched++;
        if (threadsPatched == threads.Length) GameCompleted();
    }

    /// <summary>
    /// The completion runs on the level, not on the panel: the child may close the panel as soon
    /// as its close button shows, and the wound must still be marked done and the tools unlocked.
    /// </summary>
    public void GameCompleted()
    {
        var owner = (Behaviour?)LevelManager.levelManager ?? this;
        owner.StartRoutine(Completion(), CompletionRoutineName);
    }

    private IEnumerator Completion()
    {
        var level = LevelManager.levelManager;
        level?.successParticleHolder?.GetComponentInChildren<UIParticleEffect>()?.Play();
        Parts.Require<ItemGame>(GameObject).GameFinished();
        yield return Wait.Seconds(CloseButtonSeconds);

        var tool = needleItem;
        var wound = tool?.activeGameobject;
        var i = tool is null || wound is null ? -1 : tool.targetItems.IndexOf(wound);
        if (tool is null || i < 0) yield break;
        var wasFinished = tool.CheckIfAllItemsAreFinished();
        tool.itemsDone[i] = true;
        closeButtonFinishedAnimationHolder?.SetActive(true);
        var finished = tool.CheckIfAllItemsAreFinished();
        // Counted once: a wound sewn again in a panel opened before the first finish counts nothing.
        if (finished && !wasFinished && level is not null)
        {
            level.itemsUsedCounter++;
            tool.DoneMarkAnimator().Play(HoldItemOverItem.DoneMarkState);
            if (level.itemsUsedCounter == level.itemsRequired) DoctorReward.Pay(World);
        }
        if (wound!.Transform.ChildCount > 0 && wound.Transform.GetChild(0) is { ChildCount: > 1 } pictures)
        {
            if (pictures.GetChild(0).GameObject.GetComponent<Image>() is { } open) open.Enabled = false;
            if (pictures.GetChild(1).GameObject.GetComponent<Image>() is { } sewn) sewn.Enabled = true;
        }
        if (tool.playFinishedItemUsingParticle)
            Parts.Require<UIParticleEffect>(Parts.Child(wound.Transform, HoldItemOverItem.ParticleHolderName)).Play();
        if (tool.hideTargetGraphics) Parts.Child(wound.Transform, HoldItemOverItem.AnimationHolderName).GameObject.SetActive(false);
        if (finished) yield return Wait.Seconds(AfterFinishSeconds);
        tool.EnableMovementForAllItems();
        yield return Wait.Seconds(EndSeconds);
        Log.Info(FinishedMessage);
    }
}
