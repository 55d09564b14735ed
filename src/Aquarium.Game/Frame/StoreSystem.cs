namespace Aquarium.Game.Frame;

/// <summary>The systems the game has a store page for; the rate prompt opens the page of the one it runs on.</summary>
public enum StoreSystem
{
    Android,
    Linux,
    Windows,
    MacOS,
}
