using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Physics2D;

/// <summary>
/// Makes its object a body: the colliders on the object and on its descendants (down to the
/// next object with a body of its own) move as one and can touch triggers. Contacts without a
/// body on either side are never reported.
/// </summary>
public sealed class Rigidbody2D : Component
{
}
