namespace Aquarium.Smoke;

/// <summary>
/// Every window test shares one virtual display. Two fixtures of their own could race for the
/// same display number, and the first to finish would take the server away from the other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Display";
}
