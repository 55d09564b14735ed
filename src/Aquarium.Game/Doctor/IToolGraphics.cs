namespace Aquarium.Game.Doctor;

/// <summary>
/// A doctor tool with separate pictures for in use and at rest. The drag brings the resting
/// pictures back when the tool lands home, whichever kind of tool it is.
/// </summary>
public interface IToolGraphics
{
    bool SwapsItemGraphics { get; }

    /// <summary>Switches the in-use pictures off and the resting ones on.</summary>
    void ShowRestingGraphics();
}
