namespace Aquarium.Game.Frame;

/// <summary>What the save file holds. A new record has no arrays, 0 coins and the flag off.</summary>
public class SaveData
{
    public int[]? fishIndexes;
    public int[]? decoIndexes;
    public int coins;
    public bool decoTutorialShown;
}
