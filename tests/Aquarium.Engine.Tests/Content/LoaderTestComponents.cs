/*
 * Gives the content tests components to name in YAML: fields of many kinds to fill, and recorders
 * to read back afterwards. LoaderTarget journals the calls made on it, and LoaderBinder runs its
 * loaded bindings against the world it is in. Names of types and members act as test data here,
 * since scene text refers to them as strings.
 */
using System.Numerics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Content;

// Components the loader tests write in scene files. Their names are unique in this assembly,
// because scene data finds component types by simple name. The loader sets their fields by
// reflection, which the compiler can't see.
#pragma warning disable CS0649

internal enum LoaderMood { Calm, Hungry }

internal sealed class LoaderEverything : Behaviour
{
    public int count;
    public float speed;
    public double ratio;
    public bool flag;
    public string label = "";
    public LoaderMood mood;
    public Vector2 offset;
    public Vector3 start;
    public Color tint;
    public Color shade;
    public Sprite? picture;
    public GameObject? other;
    public LoaderTarget? receiver;
    public Transform? anchor;
    public RectTransform? panel;
    public List<GameObject> items = [];
    public float[] steps = [];
    public List<Sprite> pictures = [];
    public GameObject? template;
    public List<GameObject> templates = [];
    public bool AwokeWithReferences;

    public int Level { get; set; }

    /// <summary>
    /// Keeps what was true at the moment of Awake; reading the two fields later couldn't tell
    /// whether they were set before or after it.
    /// </summary>
    protected override void Awake() => AwokeWithReferences = other is not null && receiver is not null;
}

internal sealed class LoaderTarget : Behaviour
{
    public List<string> Calls = [];
    public GameObject? self;

    public void Ping() => Calls.Add("Ping");

    public void SetIndex(int index) => Calls.Add($"SetIndex {index}");

    public void SetSpeed(float speed) => Calls.Add($"SetSpeed {speed}");

    public void Say(string text) => Calls.Add($"Say {text}");

    public void Toggle(bool on) => Calls.Add($"Toggle {on}");

    /// <summary>
    /// Writes the active state into the text at the time of the call, so a later change to the
    /// target doesn't alter the entry.
    /// </summary>
    public void Show(GameObject target) => Calls.Add($"Show {target.Name} active={target.ActiveSelf}");
}

/// <summary>
/// Gathers member shapes unlike the plain fields above: a dictionary, a readonly field, a property
/// with a private setter and an indexer.
/// </summary>
internal sealed class LoaderOdd : Behaviour
{
    public Dictionary<string, int> table = [];
    public readonly int fixedValue;

    public int Locked { get; private set; }

    public int this[int index]
    {
        get => index;
        // The index is ignored, so a write through any index shows up in Locked.
        set => Locked = value;
    }
}

internal sealed class LoaderSwimmer : Behaviour
{
    /// <summary>
    /// Starts at 1, so a component whose YAML gives no speed can be told from one set to 0.
    /// </summary>
    public float speed = 1;
    public GameObject? body;
    public GameObject? outside;
}

internal sealed class LoaderBinder : Behaviour
{
    public List<OperationBinding> onDone = [];

    public void Fire()
    {
        // Bindings run in list order, and one that throws keeps those after it from running.
        foreach (var b in onDone) b.Invoke(World);
    }
}
