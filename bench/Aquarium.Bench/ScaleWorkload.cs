namespace Aquarium.Bench;

/// <summary>A tank to fill with fish: the scene, and the fish in it that every extra fish is copied from.</summary>
public sealed record ScaleWorkload(string Name, string Scene, string FishTemplate);
