namespace Aquarium.Game.Lookup;

/// <summary>
/// A component whose code looks parts of its scene up fail-fast (<see cref="Parts"/>) says here
/// which ones, with the same calls on <see cref="PartNeeds"/>. The scene check asks every such
/// component of a scene just built, so a missing part stops the game at load, with the file and
/// the line, instead of when a child reaches the code that looks it up.
/// </summary>
internal interface INeedsParts
{
    void DeclareNeeds(PartNeeds needs);
}
