namespace Aquarium.Game.Frame;

/// <summary>
/// How the host wants the game to start. Registered on the world by the composition; without it
/// the intro goes to the splash screen as a player's start does.
/// </summary>
public sealed class StartUpOptions
{
    public const string SplashScene = "Splash";

    /// <summary>The scene the intro goes to instead of the splash (a developer's --scene).</summary>
    public string? SceneAfterIntro { get; init; }
}
