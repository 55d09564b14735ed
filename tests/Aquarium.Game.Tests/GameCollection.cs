namespace Aquarium.Game.Tests;

/// <summary>
/// The game keeps process-wide state by design, so every game test class joins this collection
/// and the tests run one at a time.
/// </summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;
