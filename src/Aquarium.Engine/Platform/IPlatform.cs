namespace Aquarium.Engine.Platform;

/// <summary>What the operating system gives the game: its data directory and the link opener.</summary>
public interface IPlatform
{
    /// <summary>The persistent data directory (created if missing).</summary>
    string PersistentDataPath { get; }

    /// <summary>Opens a web address; anything but http and https is logged and refused.</summary>
    bool OpenUrl(string url);
}
