namespace Aquarium.Game.Frame;

/// <summary>
/// The game keeps some state in class-level fields by design. A new process starts them at their
/// zero values; tests run many games in one process, so each test puts them back through here.
/// A component that adds class-level state adds its reset below.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        GlobalVariables.ResetForTests();
        SoundManager.ResetForTests();
        Rate.ResetForTests();
        Rewards.AdsManager.ResetForTests();
        Cleaning.CleaningManager.ResetForTests();
        Cleaning.DecosScript.ResetForTests();
        Doctor.LevelManager.ResetForTests();
        Doctor.DoctorTutorial.ResetForTests();
        Doctor.NeedleControls.ResetForTests();
    }
}
