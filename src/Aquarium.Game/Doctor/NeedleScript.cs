using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Doctor;

/// <summary>
/// On the sewing panel's needle: a stitch is the needle passing from a thread guide's first zone
/// straight into the same guide's second zone.
/// </summary>
public class NeedleScript : Behaviour, ITriggerEnter2DHandler
{
    public string lastColliderName = "";

    protected override void Start() => lastColliderName = "";

    public void OnTriggerEnter2D(Collider2D other)
    {
        var zone = other.GameObject.Name;
        switch (zone)
        {
            case "Collider11" or "Collider21" or "Collider31":
                lastColliderName = zone;
                return;
            case "Collider12" when lastColliderName == "Collider11":
            case "Collider22" when lastColliderName == "Collider21":
            case "Collider32" when lastColliderName == "Collider31":
                NeedleControls.needleControls?.Stitch(other.Transform.Parent?.GameObject);
                lastColliderName = "";
                return;
        }
    }
}
