using System.Collections;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Doctor;

/// <summary>
/// On a pop-up or panel that a doctor tool opens. Its close button (and so the back key) ends
/// here: the panel closes and every tool lock ends, so a child who closes it before its work
/// is done can carry on, and the next drop of the tool opens it again.
/// </summary>
public class DoctorPopUp : Behaviour, INeedsParts
{
    /// <summary>The tool that opened the panel last.</summary>
    public HoldItemOverItem? opener;

    /// <summary>True when the panel was opened as a full-screen menu rather than a pop-up.</summary>
    public bool openedAsMenu;

    /// <summary>Entry rows that size themselves to their entries each time the panel opens.</summary>
    public List<DynamicContentSize> entryLists = [];

    protected override void OnEnable()
    {
        if (entryLists.Count > 0) StartRoutine(LayOutEntries(), nameof(LayOutEntries));
    }

    // The rows wake after the panel itself, so they are asked one frame later.
    private IEnumerator LayOutEntries()
    {
        yield return Wait.Seconds(0f);
        foreach (var list in entryLists)
            if (list.GameObject.ActiveInHierarchy) list.SetSizeAndChildern();
    }

    public void OpenedBy(HoldItemOverItem tool) => opener = tool;

    void INeedsParts.DeclareNeeds(PartNeeds needs) => MenuManager.Need(needs);

    public void Close()
    {
        var level = LevelManager.levelManager;
        var menus = MenuManager.Of(World);
        if (openedAsMenu) menus.CloseMenu(GameObject);
        else menus.ClosePopUpMenu(GameObject);
        opener?.PopUpClosedEarly();
        level?.UnlockAllTools();
    }
}
