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

    public static LevelManager? levelManager;
    public Animator? characterAnimator;
    public static bool allItemsDone;
    public int itemsUsedCounter;
    public int itemsRequired;
    /// <summary>The tray's places for tools: a patient never has more tools (a content rule).</summary>
    public int traySlots = 3;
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

    /// <summary>The number of patients in the table: the figures under <see cref="patientHolder"/>.</summary>
    public int PatientCount => patientHolder?.ChildCount ?? 0;

    /// <summary>The table's row of patient 1 to <see cref="PatientCount"/>: its figure's chart.</summary>
    public PatientChart ChartOf(int patient) =>
        patientHolder!.GetChild(patient - 1).GameObject.GetComponent<PatientChart>()
        ?? throw new InvalidOperationException($"patient {patient} has no PatientChart");

    /// <summary>The tools under <see cref="innerItemsHolder"/> that patient 1 to <see cref="PatientCount"/> uses.</summary>
    public IReadOnlyList<GameObject> ToolsOf(int patient) => ChartOf(patient).tools;

    /// <summary>The injury groups under <see cref="injuriesHolder"/> of patient 1 to <see cref="PatientCount"/>.</summary>
    public IReadOnlyList<GameObject> InjuriesOf(int patient) => ChartOf(patient).injuries;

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
        var chart = ChartOf(index);
        foreach (var injury in chart.injuries) injury.SetActive(true);
        foreach (var tool in chart.tools) tool.SetActive(true);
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
