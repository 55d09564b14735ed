namespace Aquarium.Engine.Physics2D;

/// <summary>A behaviour told, in the first fixed step in which it overlaps another collider.</summary>
public interface ITriggerEnter2DHandler
{
    /// <summary><paramref name="other"/> is the collider on the other side of the contact.</summary>
    void OnTriggerEnter2D(Collider2D other);
}
