namespace Aquarium.Engine.Physics2D;

/// <summary>A behaviour told, in the every later fixed step of the overlap.</summary>
public interface ITriggerStay2DHandler
{
    /// <summary><paramref name="other"/> is the collider on the other side of the contact.</summary>
    void OnTriggerStay2D(Collider2D other);
}
