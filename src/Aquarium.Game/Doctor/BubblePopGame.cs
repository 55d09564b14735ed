using System.Collections;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The doctor's mini-game: soap bubbles float over the tool and each tap pops one. When the last
/// bubble is gone the game is won: its bindings run (the tool unlocks, the patient cheers) and
/// the pop-up closes. Nothing to read, nothing to lose; a game left half-way starts afresh.
/// </summary>
public class BubblePopGame : Behaviour, INeedsParts
{
    private const float CloseSeconds = 0.8f;

    public List<GameObject> bubbles = [];
    public List<OperationBinding> onCompleted = [];
    public GameObject? popup;
    public bool completed;

    protected override void OnEnable()
    {
        if (completed) return;
        foreach (var bubble in bubbles) bubble.SetActive(true);
    }

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        foreach (var bubble in needs.Each(bubbles, nameof(bubbles)))
            needs.Require<UIParticleEffect>(needs.Child(needs.Parent(bubble.Transform), bubble.Name + "Burst"));
        if (popup is not null) MenuManager.Need(needs);
    }

    /// <summary>Bound to each bubble's button, with the bubble's index in <see cref="bubbles"/>.</summary>
    public void Pop(int index)
    {
        if (completed || index < 0 || index >= bubbles.Count || !bubbles[index].ActiveSelf) return;
        var bubble = bubbles[index];
        bubble.SetActive(false);
        var holder = bubble.Transform.Parent ?? throw new InvalidOperationException($"'{bubble.Name}' has no parent");
        Parts.Require<UIParticleEffect>(Parts.Child(holder, bubble.Name + "Burst")).Play();
        SoundManagerPop();
        foreach (var b in bubbles)
            if (b.ActiveSelf) return;
        completed = true;
        var count = onCompleted.Count;
        for (var i = 0; i < count && i < onCompleted.Count; i++) onCompleted[i].Invoke(World);
        StartRoutine(CloseSoon(), nameof(CloseSoon));
    }

    private static void SoundManagerPop() => Frame.SoundManager.PlaySound("PoppingHook");

    private IEnumerator CloseSoon()
    {
        yield return Wait.Seconds(CloseSeconds);
        if (popup is not null) MenuManager.Of(World).ClosePopUpMenu(popup);
    }
}
