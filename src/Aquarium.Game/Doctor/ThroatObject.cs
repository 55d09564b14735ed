using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Doctor;

/// <summary>
/// On a tool that works only inside the dark throat: the working collider of its child 0 is on
/// only while the tool overlaps the area named "BlacknessHolder".
/// </summary>
public class ThroatObject : Behaviour, ITriggerEnter2DHandler, ITriggerExit2DHandler
{
    public const string AreaName = "BlacknessHolder";

    protected override void Start() => SetWorking(false);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name == AreaName) SetWorking(true);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Name == AreaName) SetWorking(false);
    }

    private void SetWorking(bool on)
    {
        if (Transform.ChildCount == 0) return;
        if (Transform.GetChild(0).GameObject.GetComponent<BoxCollider2D>() is { } working) working.Enabled = on;
    }
}
