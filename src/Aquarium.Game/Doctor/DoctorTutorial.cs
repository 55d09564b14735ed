using Aquarium.Engine.Scene;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The helping hand of the doctor scene, on "Canvas/DoctorTutorial". The tools pause it through
/// <see cref="tutorialPaused"/> while a pop-up, a panel or a move-and-animate is on screen.
/// The hand itself (its search for the next tool and its gesture) is not built yet: for now
/// the entry points keep the hand hidden.
/// </summary>
public class DoctorTutorial : Behaviour
{
    public Transform? itemsHolder;
    public Transform? target;
    public GameObject? currentObject;
    public GameObject? hand;
    public float distance;
    public GameObject? go;
    public static bool tutorialPaused;

    public static void ResetForTests() => tutorialPaused = false;

    protected override void Awake() => tutorialPaused = false;

    protected override void Start()
    {
        if (Transform.ChildCount == 0) return;
        hand = Transform.GetChild(0).GameObject;
        hand.SetActive(false);
    }

    public void StartTutorial() { }

    public void UnpauseTutorial() => tutorialPaused = false;
}
