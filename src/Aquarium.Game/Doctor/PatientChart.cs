using Aquarium.Engine.Scene;

namespace Aquarium.Game.Doctor;

/// <summary>
/// One row of the doctor scene's patient table, on the patient's figure under the level's
/// patient holder: the injury groups and the tools the patient switches on when chosen. The
/// patient's number is the figure's place among its siblings, counted from 1, as on its card.
/// </summary>
public class PatientChart : Component
{
    public GameObject[] injuries = [];
    public GameObject[] tools = [];
}
