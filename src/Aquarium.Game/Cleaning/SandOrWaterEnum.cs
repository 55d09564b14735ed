namespace Aquarium.Game.Cleaning;

/// <summary>The four phases of the shovel and water-bucket screens.</summary>
public enum SandOrWaterEnum
{
    SandIn = 0,
    SandOut = 1,
    WaterIn = 2,
    WaterOut = 3,
}
