using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The fresh sand's look: the sand that comes back from the big bucket is new, but the shovel
/// shows the old layer pictures again. Once every layer has been out of the tank and then every
/// one is back, the clean-sand picture is switched on over them. It only watches the layers, so
/// the shovel's own steps stay as they are.
/// </summary>
public class CleanSandLook : Behaviour, INeedsParts
{
    public Transform? sandLayers;
    public GameObject? cleanSand;

    private Image[] _layers = [];
    private bool _allOutSeen;
    private bool _shown;

    /// <summary>Whether the clean sand has been put in.</summary>
    public bool Shown => _shown;

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        var holder = needs.Bound(sandLayers, nameof(sandLayers));
        needs.Bound(cleanSand, nameof(cleanSand));
        for (var i = 0; i < holder.ChildCount; i++) needs.Require<Image>(holder.GetChild(i));
    }

    protected override void Awake()
    {
        var holder = sandLayers ?? throw new InvalidOperationException($"'{GameObject.Name}' has no sandLayers set in the scene");
        if (cleanSand is null) throw new InvalidOperationException($"'{GameObject.Name}' has no cleanSand set in the scene");
        _layers = new Image[holder.ChildCount];
        for (var i = 0; i < _layers.Length; i++) _layers[i] = Parts.Require<Image>(holder.GetChild(i));
    }

    protected override void Update()
    {
        if (_shown) return;
        var showing = 0;
        foreach (var layer in _layers)
            if (layer.Enabled) showing++;
        if (!_allOutSeen) _allOutSeen = showing == 0;
        else if (showing == _layers.Length) Show();
    }

    /// <summary>Puts the clean sand in at once, as when the sand has been out and is back.</summary>
    public void Show()
    {
        _allOutSeen = true;
        _shown = true;
        cleanSand!.SetActive(true);
    }
}
