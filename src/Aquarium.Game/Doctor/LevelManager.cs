using System.Globalization;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Doctor;

/// <summary>
/// One patient's treatment in the doctor scene: it empties the scene at start, sets up the
/// chosen patient with its injuries and tools, and holds the counters that decide when the
/// patient is done. Every doctor component reaches it through <see cref="levelManager"/>.
/// </summary>
public class LevelManager : Behaviour
{
    public const string TutorialPath = "Canvas/DoctorTutorial";
    public const string DoneMarkName = "DoneMark";
    public const string ClockMessage = "Sat otkucava...";

    // Which children each patient switches on, by patient number 1 to 5: the figure under
    // patientHolder, the injuries under injuriesHolder and the tools under innerItemsHolder.
    private static readonly int[][] Injuries = [[0, 1, 2], [3, 4, 5], [6, 7], [8, 9, 10], [11, 12, 13]];
    private static readonly int[][] Tools = [[0, 1, 2], [3, 4, 5], [6, 7, 8], [9, 10, 11], [12, 13, 14]];

    public static LevelManager? levelManager;
    public Animator? characterAnimator;
    public static bool allItemsDone;
    public int itemsUsedCounter;
    public int itemsRequired;
    public GameObject? successParticleHolder;
    public GameObject? charSelectButton;
    public GameObject[] outerItems = [];
    public MenuManager? menuManager;
    public Transform? innerItemsHolder;
    public Transform? injuriesHolder;
    public Transform? charSelectHolder;
    public Transform? hammersHolder;
    public Transform? thermometersHolder;
    public Transform? plastersHolder;
    public Transform? patientHolder;

    /// <summary>The number of patients the table knows.</summary>
    public static int PatientCount => Tools.Length;

    /// <summary>The tool indices under <see cref="innerItemsHolder"/> of patient 1 to 5.</summary>
    public static IReadOnlyList<int> ToolsOf(int patient) => Tools[patient - 1];

    /// <summary>The injury indices under <see cref="injuriesHolder"/> of patient 1 to 5.</summary>
    public static IReadOnlyList<int> InjuriesOf(int patient) => Injuries[patient - 1];

    public static void ResetForTests()
    {
        levelManager = null;
        allItemsDone = false;
    }

    protected override void Awake()
    {
        levelManager = this;
        // A new doctor scene starts untreated, whatever the last one left in the class.
        allItemsDone = false;
    }

    protected override void OnDestroy()
    {
        if (levelManager == this) levelManager = null;
    }

    protected override void Start()
    {
        DeactivateAll();
        DoctorJump.ApplyRequested(this);
    }

    public void PatientSetUp(int index)
    {
        World.Find(TutorialPath)?.GetComponent<DoctorTutorial>()?.StartTutorial();
        if (index < 1 || index > PatientCount)
        {
            Log.Info("Patient with index: " + index.ToString(CultureInfo.InvariantCulture) + " does not exist!");
            return;
        }
        var figure = patientHolder!.GetChild(index - 1);
        figure.GameObject.SetActive(true);
        characterAnimator = figure.GetChild(0).GameObject.GetComponent<Animator>();
        foreach (var i in Injuries[index - 1]) injuriesHolder!.GetChild(i).GameObject.SetActive(true);
        foreach (var i in Tools[index - 1]) innerItemsHolder!.GetChild(i).GameObject.SetActive(true);
    }

    public void DeactivateAll()
    {
        if (innerItemsHolder is not null)
            foreach (var child in innerItemsHolder.Children)
                if (!child.GameObject.Name.Contains(DoneMarkName, StringComparison.Ordinal)) child.GameObject.SetActive(false);
        if (injuriesHolder is not null)
            foreach (var child in injuriesHolder.Children) child.GameObject.SetActive(false);
        if (patientHolder is not null)
            foreach (var child in patientHolder.Children) child.GameObject.SetActive(false);
    }

    public void DeactivateInnerItemsDragging() => SetInnerItemsDragging(false);

    public void ActivateInnerItemsDragging() => SetInnerItemsDragging(true);

    private void SetInnerItemsDragging(bool enabled)
    {
        if (innerItemsHolder is null) return;
        foreach (var child in innerItemsHolder.Children)
        {
            var drag = child.GameObject.GetComponent<ItemDragScript>();
            if (drag is not null) drag.Enabled = enabled;
        }
    }

    public bool CheckIfAllItemsUsed() => itemsUsedCounter == itemsRequired;

    public void PlayClockAnimation() => Log.Info(ClockMessage);

    /// <summary>
    /// Ends every tool lock at once: cancels the locks still waiting to fall, unlocks the tools
    /// and the outer tools, and lets the helping hand show again. A pop-up or panel that a tool
    /// opened calls this when the child closes it before its work is done.
    /// </summary>
    public void UnlockAllTools()
    {
        if (innerItemsHolder is not null)
        {
            foreach (var child in innerItemsHolder.Children)
            {
                var tool = child.GameObject.GetComponent<HoldItemOverItem>();
                tool?.StopRoutine(HoldItemOverItem.LockRoutineName);
                child.GameObject.GetComponent<TapingItem>()?.StopRoutine(TapingItem.LockRoutineName);
                var drag = child.GameObject.GetComponent<ItemDragScript>();
                if (drag is null) continue;
                drag.Enabled = true;
                drag.returningToStartPosition = true;
            }
        }
        foreach (var item in outerItems)
        {
            var drag = item?.GetComponent<ItemDragScript>();
            if (drag is null) continue;
            drag.Enabled = true;
            drag.returningToStartPosition = true;
        }
        DoctorTutorial.tutorialPaused = false;
    }
}
