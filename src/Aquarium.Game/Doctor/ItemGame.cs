using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The end of a mini-game (and of the sewing game): the patient cheers up and the success burst
/// plays; with <see cref="partOfPhase"/> the game also counts as one of the patient's tools.
/// </summary>
public class ItemGame : Behaviour, INeedsParts
{
    public bool partOfPhase;

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        if (partOfPhase) DoctorReward.Need(needs);
    }

    public void GameFinished()
    {
        var level = LevelManager.levelManager;
        if (level is null) return;
        if (partOfPhase)
        {
            level.itemsUsedCounter++;
            if (level.itemsUsedCounter == level.itemsRequired) DoctorReward.Pay(World);
        }
        level.characterAnimator?.Play(HoldItemOverItem.CharacterIdleState, 0, 0f);
        level.successParticleHolder?.GetComponentInChildren<UIParticleEffect>()?.Play();
    }
}
