using System.Numerics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The sponge ("SpongeHolder") and the shower ("ShowerHolder") of the glass screens: the sponge
/// foams each stain, the shower rinses stain and foam away.
/// </summary>
public class SpongeAndShower : Behaviour
{
    public float draggingSpeed;
    public Vector3 offsetVector;
    public float showerIntensity;
    public GameObject? showerParticles;
    public float topMarker = 0.7f;
    public CleaningManager? cleaningManager;
    public Color fadeAmount;
    public bool isHoldingItem;
}
