using System.Globalization;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Frame;

/// <summary>
/// Receives the animation events of the object it sits on: the transition screen's closing
/// event loads the requested scene, animations play sounds by name, and the cleaning tools'
/// animations tell their tool when they move, when they work and how they are drawn.
/// </summary>
public class AnimEvents : Behaviour
{
    public const double ThermometerStart = 35.5;
    public const double ThermometerStep = 0.2;
    public const int RaisedSortingOrder = 2;

    public double thermometerValue = ThermometerStart;
    public Text? thermometerText;

    /// <summary>The tool whose state the events change: the parent of this object.</summary>
    public Transform? cleaningItem;

    protected override void Start() => cleaningItem = Transform.Parent;

    // An arrival's first event can come in the frame the tool is switched on, before Start.
    private Transform? Item => cleaningItem ??= Transform.Parent;

    /// <summary>The end of "TransitionShow": the screen is covered, so the next scene can replace this one.</summary>
    public void LoadScene()
    {
        Log.Info("Scene to load 3: " + GlobalVariables.sceneToLoad);
        if (string.IsNullOrEmpty(GlobalVariables.sceneToLoad))
        {
            // The cover closed with no scene asked for; stay rather than fail.
            Log.Warning(MenuManager.NoSceneNameMessage);
            return;
        }
        World.Scenes.LoadScene(GlobalVariables.sceneToLoad);
    }

    public void PlayButtonClickSound(bool playButtonSound)
    {
        if (playButtonSound) SoundManager.PlaySound("ButtonClick");
    }

    public void PlaySound(string soundName) => SoundManager.PlaySound(soundName);

    /// <summary>The display runs one step ahead of the stored value.</summary>
    public void AddValueToThemometer()
    {
        thermometerValue += ThermometerStep;
        var shown = Math.Round(thermometerValue + ThermometerStep, 1);
        if (thermometerText is not null) thermometerText.text = shown.ToString(CultureInfo.InvariantCulture);
    }

    public void SetOrderInLayer()
    {
        var canvas = Transform.Parent?.GameObject.GetComponent<Canvas>();
        if (canvas is null) return;
        canvas.overrideSorting = true;
        canvas.sortingOrder = RaisedSortingOrder;
    }

    public void OrderInLayer(int i)
    {
        var canvas = Item?.GameObject.GetComponent<Canvas>();
        if (canvas is not null) canvas.sortingOrder = i;
    }

    public void MoveTowards()
    {
        if (Item is not { } item) return;
        if (item.GameObject.GetComponent<Shovel>() is { } shovel) shovel.moveTowards = true;
        else if (item.GameObject.GetComponent<WaterBucket>() is { } bucket) bucket.moveTowards = true;
    }

    public void MoveBack()
    {
        if (Item is not { } item) return;
        if (item.GameObject.GetComponent<Shovel>() is { } shovel) shovel.moveBack = true;
        else if (item.GameObject.GetComponent<WaterBucket>() is { } bucket) bucket.moveBack = true;
    }

    public void IsAnimating() => SetAnimating(true);

    public void NotAnimating() => SetAnimating(false);

    private void SetAnimating(bool value)
    {
        if (Item is not { } item) return;
        var obj = item.GameObject;
        if (obj.GetComponent<FishNetScript>() is { } net) net.isAnimating = value;
        else if (obj.GetComponent<Shovel>() is { } shovel) shovel.isAnimating = value;
        else if (obj.GetComponent<WaterBucket>() is { } bucket) bucket.isAnimating = value;
    }
}
