using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Handling;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The sponge ("SpongeHolder") and the shower ("ShowerHolder") of the glass screens. Held over a
/// stain, the sponge raises the stain's foam a little every physics step until it is foamed; the
/// shower then fades stain and foam away the same way. Each screen ends when its last stain is done.
/// </summary>
public class SpongeAndShower : Behaviour, IPointerDownHandler, IPointerUpHandler, ITriggerStay2DHandler, ITriggerExit2DHandler, INeedsParts
{
    public const string SpongeName = "SpongeHolder";
    public const string ShowerName = "ShowerHolder";
    public const string StainTag = "Stain";

    /// <summary>Foam above this is done; at or below it the sponge keeps rubbing.</summary>
    public const float FoamedAlpha = 0.9f;

    /// <summary>Foam at or below this under the shower is rinsed away at once.</summary>
    public const float RinsedAlpha = 0.4f;

    private static readonly Color Transparent = new(1f, 1f, 1f, 0f);

    public float draggingSpeed;
    public Vector3 offsetVector;
    public float showerIntensity;
    public GameObject? showerParticles;
    public float topMarker = 0.7f;
    public CleaningManager? cleaningManager;
    public Color fadeAmount;
    public bool isHoldingItem;

    // The engine reports a contact end when a collider is switched off, and the sponge screen
    // switches every stain back on for the shower; remembering what this screen has counted
    // keeps a stain from being counted twice.
    private readonly HashSet<Collider2D> _counted = [];
    private bool _isShower;
    private Animator? _anim;
    private Collider2D? _ownCollider;

    protected override void Awake()
    {
        fadeAmount = new Color(0f, 0f, 0f, showerIntensity);
        cleaningManager = Parts.Require<CleaningManager>(Parts.Find(World, CleaningManager.ObjectName));
        isHoldingItem = false;
        _isShower = GameObject.Name == ShowerName;
        _anim = Parts.Require<Animator>(Transform.GetChild(0));
        _ownCollider = Parts.Require<Collider2D>(Parts.Holder(Transform));
    }

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        var manager = CleaningManager.Need(needs);
        needs.Require<Animator>(needs.ChildAt(Transform, 0));
        needs.Require<Collider2D>(needs.Holder(Transform));
        // The stains the sponge foams and the shower rinses: their dirt, foam and foam animation.
        foreach (var stain in needs.Each(manager.stainList, nameof(manager.stainList)))
        {
            needs.Require<Animator>(stain);
            needs.Require<Image>(stain);
            needs.Require<Image>(needs.ChildAt(stain.Transform, 0));
        }
        BigBucket.Need(needs);
    }

    protected override void OnEnable() => _counted.Clear();

    // Leaving the scene (home, back key) or a screen switching the tool off with a finger still
    // on it: the sound manager outlives the scene, so its sounds must stop here.
    protected override void OnDisable() => LetGo();

    public void OnPointerDown(PointerEventData eventData)
    {
        isHoldingItem = true;
        if (!_isShower) return;
        showerParticles?.SetActive(true);
        SoundManager.Instance?.Play_Shower();
    }

    public void OnPointerUp(PointerEventData eventData) => LetGo();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) LetGo();
    }

    private void LetGo()
    {
        isHoldingItem = false;
        if (_isShower)
        {
            showerParticles?.SetActive(false);
            SoundManager.Instance?.Stop_Shower();
        }
        else
        {
            SoundManager.Instance?.Stop_SoapingGlass();
        }
    }

    protected override void Update()
    {
        if (isHoldingItem)
            PointerFollowDrag.Follow(Transform, World, offsetVector, topMarker, draggingSpeed, PointerFollowDrag.LightFactor);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(StainTag) || _counted.Contains(other)) return;
        if (_isShower) Rinse(other);
        else Rub(other);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (_isShower || !other.GameObject.CompareTag(StainTag) || _counted.Contains(other)) return;
        var foam = Foam(other);
        if (foam.color.A > FoamedAlpha)
        {
            Foamed(other, foam);
        }
        else
        {
            // A stroke that leaves the stain counts double.
            foam.color = Add(Add(foam.color, fadeAmount), fadeAmount);
        }
    }

    private void Rub(Collider2D stain)
    {
        var foam = Foam(stain);
        if (foam.color.A <= FoamedAlpha)
        {
            if (SoundManager.Instance?.soapingGlass is { IsPlaying: false }) SoundManager.Instance.Play_SoapingGlass();
            foam.color = Add(foam.color, fadeAmount);
            return;
        }
        SoundManager.Instance?.Stop_SoapingGlass();
        Foamed(stain, foam);
    }

    private void Foamed(Collider2D stain, Image foam)
    {
        Log.Info("Foam animation");
        foam.color = Color.White;
        Parts.Require<Animator>(stain.GameObject).Play("ShowFoam");
        Count(stain);
        if (CleaningManager.numOfStains != 0) return;
        isHoldingItem = false;
        _ownCollider!.Enabled = false;
        // Refills the count and switches every stain back on for the shower.
        cleaningManager!.ResetCounters();
        _anim!.Play("SpongeAway");
        Invoke(nameof(SetNextScreen), 1f);
    }

    private void Rinse(Collider2D stain)
    {
        var dirt = Parts.Require<Image>(stain.GameObject);
        var foam = Foam(stain);
        if (foam.color.A > RinsedAlpha)
        {
            dirt.color = Subtract(dirt.color, fadeAmount);
            foam.color = Subtract(foam.color, fadeAmount);
            return;
        }
        dirt.color *= Transparent;
        foam.color *= Transparent;
        Count(stain);
        if (CleaningManager.numOfStains != 0) return;
        // The finger may stay down while the shower flies off; it is let go now, water and
        // sound with it, or the loop would play on with nobody left to hear the finger lift.
        LetGo();
        BigBucket.Animator(World).SetBool(BigBucket.StayAwayParameter, false);
        _anim!.Play("ShowerAway");
        Invoke(nameof(SetNextScreen), 1.3f);
    }

    private void Count(Collider2D stain)
    {
        _counted.Add(stain);
        stain.Enabled = false;
        CleaningManager.numOfStains--;
    }

    public void SetNextScreen()
    {
        cleaningManager!.activateNextScreen();
        GameObject.SetActive(false);
    }

    private static Image Foam(Collider2D stain) => Parts.Require<Image>(stain.Transform.GetChild(0));

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    private static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
}
