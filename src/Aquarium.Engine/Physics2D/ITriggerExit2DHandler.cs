namespace Aquarium.Engine.Physics2D;

/// <summary>A behaviour told, in the first fixed step after the overlap ended (or after one side was disabled, deactivated or destroyed).</summary>
public interface ITriggerExit2DHandler
{
    /// <summary><paramref name="other"/> is the collider on the other side of the contact.</summary>
    void OnTriggerExit2D(Collider2D other);
}
