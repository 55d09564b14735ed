using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Doctor;

/// <summary>
/// An entry of a pop-up that a drop tool opened (one of the plasters, one of the thermometers):
/// choosing it puts its picture on the tool's target, finishes the tool and closes the pop-up.
/// </summary>
public class PopupItem : Behaviour, INeedsParts
{
    public const string BadgeName = "PlasterBGWatchVideo";

    public GameObject? itemForThisPopup;
    public Sprite? popupItemSprite;
    public bool needsWaitTime;
    public float timeWait;
    public bool locked;
    public int lockIndex;
    public string popupItemSound = "";
    public GameObject? popup;

    protected override void Awake()
    {
        locked = false;
        if (Transform.Find(BadgeName)?.GameObject.GetComponent<Image>() is { } badge) badge.Enabled = false;
    }

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        DoctorReward.Need(needs);
        if (popup is not null) MenuManager.Need(needs);
    }

    public void PopupItemClicked()
    {
        var level = LevelManager.levelManager;
        var tool = itemForThisPopup?.GetComponent<HoldItemOverItem>();
        if (tool is null)
        {
            Log.Error($"Pop-up entry '{Name}' has no tool to apply to");
            return;
        }
        if (tool.needSpriteSetAndAnimationPlay)
        {
            tool.spriteThatNeedsToBeSet = popupItemSprite;
            tool.SetSpriteForImageHolderAndPlayAnimation();
        }
        if (needsWaitTime)
        {
            tool.WaitForItemToFinishWorking(timeWait);
        }
        else
        {
            // The tool's drop marked its target done; the entry is what counts it, once.
            if (tool.CheckIfAllItemsAreFinished() && tool.MarkCountedByEntry() && level is not null)
            {
                tool.DoneMarkAnimator().Play(HoldItemOverItem.DoneMarkState);
                level.itemsUsedCounter++;
                if (level.itemsUsedCounter == level.itemsRequired) DoctorReward.Pay(World);
            }
            tool.EnableMovementForAllItems();
            DoctorTutorial.tutorialPaused = false;
            // The lock of the drop may still be waiting to fall; the entry has ended the tool's turn.
            level?.UnlockAllTools();
        }
        if (popup is not null) MenuManager.Of(World).ClosePopUpMenu(popup);
    }
}
