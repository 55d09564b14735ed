/*
 * Pins how game objects behave in a world: lookup by path, scene loading, waking and starting,
 * deferred destruction, instantiation and the transform hierarchy. Tests that need a world create
 * a HeadlessHost and step it, because queued loads, Start and destruction take effect during a
 * step. The transform tests use bare objects with no world. Recorder and the private behaviours
 * below write down what was called and in which frame, and the tests compare those journals.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

public class ObjectTests
{
    /// <summary>
    /// Attaches the children in argument order and keeps their local pose. The tree belongs to no
    /// world until a test adds it, loads it as part of a scene or instantiates it.
    /// </summary>
    private static GameObject Tree(string name, params GameObject[] children)
    {
        var go = new GameObject(name);
        foreach (var c in children) c.Transform.SetParent(go.Transform, false);
        return go;
    }

    [Fact]
    public void Lookups_from_the_root_find_active_objects_only_but_below_an_object_inactive_ones_too()
    {
        using var host = new HeadlessHost();
        var text = new GameObject("Text");
        var coins = Tree("Coins", text);
        var canvas = Tree("Canvas", coins, Tree("PopUps", Tree("PopUpRate")));
        host.World.Add(canvas);

        // A path may begin at an object of any depth, so "Text" and "PopUps/PopUpRate" both match
        // below Canvas. A leading slash ties the first name to a root, and PopUps is not one.
        Assert.Same(text, host.World.Find("Canvas/Coins/Text"));
        Assert.Same(text, host.World.Find("Text"));
        Assert.NotNull(host.World.Find("PopUps/PopUpRate"));
        Assert.Null(host.World.Find("/PopUps/PopUpRate"));
        Assert.Null(host.World.Find("Canvas/Nothing"));

        // Text keeps its own active flag, but an inactive parent is enough to hide it from world
        // lookups. Lookups through a Transform ignore activity, as the last two checks show.
        coins.SetActive(false);
        Assert.Null(host.World.Find("Canvas/Coins/Text"));
        Assert.Null(host.World.Find("Text"));
        Assert.Same(text, canvas.Transform.Find("Coins/Text")!.GameObject);
        Assert.Same(coins, canvas.Transform.GetChild(0).GameObject);
    }

    [Fact]
    public void Surviving_objects_are_found_and_outlive_a_scene_load_that_replaces_everything_else()
    {
        using var host = new HeadlessHost();
        var source = new CodeSceneSource()
            .Add("One", _ => [new GameObject("Keeper"), new GameObject("Local1")])
            .Add("Two", _ => [new GameObject("Local2")]);
        host.World.Scenes.AddSource(source);
        // Unlike LoadScene, this applies the scene inside the call, so its objects can be looked
        // up without a step.
        host.World.Scenes.LoadImmediately("One");
        var keeper = host.World.Find("Keeper")!;
        var rec = keeper.AddComponent<Recorder>();
        host.World.DontDestroyOnLoad(keeper);
        var local = host.World.Find("Local1")!.AddComponent<Recorder>();

        host.World.Scenes.LoadScene("Two");
        Assert.Equal("One", host.World.Scenes.ActiveSceneName); // applied at the next frame
        host.Step();

        Assert.Equal("Two", host.World.Scenes.ActiveSceneName);
        Assert.Same(keeper, host.World.Find("Keeper"));
        Assert.Null(host.World.Find("Local1"));
        Assert.NotNull(host.World.Find("Local2"));
        // The replaced object gets its OnDestroy, while the surviving one must not, even though
        // both came from scene "One".
        Assert.Contains(local.Journal, l => l.StartsWith("R.OnDestroy", StringComparison.Ordinal));
        Assert.DoesNotContain(rec.Journal, l => l.StartsWith("R.OnDestroy", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.AddSource(new CodeSceneSource().Add("One", _ => [new GameObject("A")]));
        host.World.Scenes.LoadImmediately("One");
        // An unknown name gives null and queues nothing, so the step that follows has no load to
        // apply.
        Assert.Null(host.World.Scenes.LoadScene("Nowhere"));
        host.Step();
        Assert.Equal("One", host.World.Scenes.ActiveSceneName);
        Assert.NotNull(host.World.Find("A"));
        Assert.Contains(host.Log.Lines, l => l.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void A_background_load_replaces_the_scene_a_frame_later()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.AddSource(new CodeSceneSource().Add("One", _ => [new GameObject("A")]).Add("Two", _ => [new GameObject("B")]));
        host.World.Scenes.LoadImmediately("One");
        // The background load needs two steps here: after the first the old scene is still whole
        // and IsDone is false, after the second the new scene is in place.
        var op = host.World.Scenes.LoadSceneAsync("Two")!;
        host.Step();
        Assert.False(op.IsDone);
        Assert.NotNull(host.World.Find("A"));
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(host.World.Find("B"));
    }

    [Fact]
    public void On_load_every_creation_comes_before_any_start_and_activation_wakes_inactive_objects()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Builds an object whose recorder writes to the shared journal under the object's name.
        // The activity is set before the object enters a world, so an inactive one is loaded
        // without waking.
        GameObject Make(string name, bool active)
        {
            var go = new GameObject(name);
            var r = go.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = name;
            go.SetActive(active);
            return go;
        }
        var sleeper = Make("Sleeper", false);
        host.World.Scenes.AddSource(new CodeSceneSource().Add("S", _ => [Tree("Root", Make("A", true), sleeper), Make("B", true)]));
        host.World.Scenes.LoadScene("S");
        host.Step();
        // Root has no recorder; its children wake in order, then B; starts follow in the frame.
        Assert.Equal(["A.Awake@0", "A.OnEnable@0", "B.Awake@0", "B.OnEnable@0", "A.Start@1", "B.Start@1", "A.Update@1", "B.Update@1"],
            journal.Where(l => !l.Contains("Late", StringComparison.Ordinal)).ToList());

        journal.Clear();
        // Activation wakes the object inside the call. No step is running, so the entries carry
        // the last frame, 1, and Start has to wait for frame 2.
        sleeper.SetActive(true);
        Assert.Equal(["Sleeper.Awake@1", "Sleeper.OnEnable@1"], journal);
        host.Step();
        // Skips the wake entries and any fixed update, which may come before Start, so that Start
        // must be the first remaining entry.
        Assert.Equal("Sleeper.Start@2", journal.First(l => l.StartsWith("Sleeper.", StringComparison.Ordinal) && !l.Contains("Awake", StringComparison.Ordinal) && !l.Contains("OnEnable", StringComparison.Ordinal) && !l.Contains("Fixed", StringComparison.Ordinal)));
        sleeper.SetActive(false);
        Assert.Equal("Sleeper.OnDisable@2", journal[^1]);
    }

    /// <summary>
    /// Runs its lookups from Awake, while the scene that contains it is still being woken.
    /// </summary>
    private sealed class Seeker : Behaviour
    {
        public GameObject? FoundLater;
        public GameObject? FoundHidden;
        protected override void Awake()
        {
            FoundLater = World.Find("Later/Child");
            FoundHidden = World.Find("Hidden");
        }
    }

    [Fact]
    public void While_a_loaded_scene_wakes_its_later_active_objects_are_found_but_inactive_ones_are_not()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("First");
        var seeker = first.AddComponent<Seeker>();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var later = Tree("Later", new GameObject("Child"));
        var rec = later.Transform.GetChild(0).GameObject.AddComponent<Recorder>();
        // The list order matters: First wakes before Later, so the seeker asks for a child that
        // has not woken yet.
        host.World.Scenes.AddSource(new CodeSceneSource().Add("S", _ => [first, hidden, later]));
        host.World.Scenes.LoadImmediately("S");

        Assert.Same(later.Transform.GetChild(0).GameObject, seeker.FoundLater);
        Assert.Null(seeker.FoundHidden);
        // The later object still wakes once, in its turn.
        Assert.Equal(["R.Awake@0", "R.OnEnable@0"], rec.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_so_a_loop_over_children_can_destroy_them_all()
    {
        using var host = new HeadlessHost();
        var parent = Tree("P", new GameObject("C1"), new GameObject("C2"), new GameObject("C3"));
        host.World.Add(parent);
        // The loop depends on destruction being deferred. If children left at once, index 0 would
        // remove C1, index 1 would then hit C3, and the loop would end with C2 still there.
        for (var i = 0; i < parent.Transform.ChildCount; i++) host.World.Destroy(parent.Transform.GetChild(i).GameObject);
        Assert.Equal(3, parent.Transform.ChildCount);
        Assert.NotNull(host.World.Find("P/C2"));
        host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(host.World.Find("C2"));
    }

    [Fact]
    public void Instantiate_copies_components_and_fields_and_points_inner_references_at_the_copy()
    {
        using var host = new HeadlessHost();
        var template = Tree("Fish", new GameObject("Tail"));
        var holder = template.AddComponent<Holder>();
        holder.Part = template.Transform.GetChild(0).GameObject;
        holder.Speed = 3;
        // The same child is referenced by a field and by a list element, so the test covers
        // redirection in both places.
        holder.Parts.Add(holder.Part);
        var parent = host.World.Add(new GameObject("Tank"));

        // The template was never added to the world. Instantiate attaches the copy to the given
        // parent and wakes it before returning, with the fields already copied.
        var copy = host.World.Instantiate(template, parent.Transform);
        var copyHolder = copy.GetComponent<Holder>()!;
        Assert.Equal(3, copyHolder.Speed);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copyHolder.Part);
        Assert.NotSame(holder.Parts, copyHolder.Parts);
        Assert.Same(copyHolder.Part, copyHolder.Parts[0]);
        Assert.True(copyHolder.WokeUp); // creation ran inside the call
        Assert.False(holder.WokeUp);    // the template never wakes
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    /// <summary>
    /// Instantiates from inside Update and writes an entry on each side of the call, so whatever
    /// the copy does during the call appears between "spawn" and "spawned".
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public GameObject? Template;
        public Transform? Parent;
        public GameObject? Copy;
        public List<string> Journal = [];

        protected override void Update()
        {
            // Limits the spawner to one copy, since the test runs more than one frame.
            if (Copy is not null) return;
            Journal.Add("spawn");
            Copy = World.Instantiate(Template!, Parent);
            Journal.Add("spawned");
        }
    }

    // Lists are copied by instantiate; a plain object is shared, so the copy writes here.
    private sealed class Notes
    {
        public List<string> Lines = [];
    }

    /// <summary>
    /// Records its callbacks in a Notes object that must be assigned before it wakes, because Awake
    /// already writes to it. The copy inherits the template's reference and so writes to the list
    /// the test reads.
    /// </summary>
    private sealed class NoteTaker : Behaviour
    {
        public Notes? Notes;
        private void Note(string what) => Notes!.Lines.Add($"{what}@{World.Clock.FrameCount}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void Update() => Note("Update");
    }

    /// <summary>
    /// The copy wakes inside the call only when both the template and the parent are active. In the
    /// other two cases it stays asleep until the missing activation arrives.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]   // an inactive template makes an inactive copy
    [InlineData(true, false)]   // an active copy under an inactive parent
    public void An_active_copy_wakes_inside_the_instantiate_call_and_starts_before_its_first_update(bool templateActive, bool parentActive)
    {
        using var host = new HeadlessHost();
        var notes = new Notes();
        var journal = notes.Lines;
        var template = new GameObject("Bubble");
        template.AddComponent<NoteTaker>().Notes = notes;
        template.SetActive(templateActive);
        var tank = host.World.Add(new GameObject("Tank"));
        tank.SetActive(parentActive);
        var spawner = host.World.Add(new GameObject("Spawner")).AddComponent<Spawner>();
        spawner.Template = template;
        spawner.Parent = tank.Transform;
        spawner.Journal = journal;
        // The first step spawns the copy during Update of frame 1. The second is needed because a
        // copy made there gets its Start and first Update in frame 2.
        host.Step();
        host.Step();

        if (templateActive && parentActive)
        {
            Assert.Equal(["spawn", "Awake@1", "OnEnable@1", "spawned", "Start@2", "Update@2"], journal);
            return;
        }
        Assert.Equal(["spawn", "spawned"], journal);
        // It wakes when it becomes active in the hierarchy, and starts in the next frame.
        spawner.Copy!.SetActive(true);
        tank.SetActive(true);
        Assert.Equal(["spawn", "spawned", "Awake@2", "OnEnable@2"], journal);
        host.Step();
        // The first four entries were checked above, so the slice leaves what the third step
        // added.
        Assert.Equal(["Start@3", "Update@3"], journal[4..]);
    }

    [Fact]
    public void Instantiate_aims_bindings_into_the_template_at_the_copy_and_keeps_outside_ones()
    {
        using var host = new HeadlessHost();
        var outside = host.World.Add(new GameObject("Canvas"));
        var template = Tree("Panel", new GameObject("Part"));
        var holder = template.AddComponent<Holder>();
        holder.Clicks.Add(new OperationBinding { target = template, component = nameof(Holder), operation = "Close" });
        // Target and argument are redirected independently: this target lies outside the template
        // and is kept, while the argument is the template's own child and must become the copy's
        // child.
        holder.Clicks.Add(new OperationBinding { target = outside, component = "MenuManager", operation = "Open", argument = template.Transform.GetChild(0).GameObject });

        var copy = host.World.Instantiate(template);
        var clicks = copy.GetComponent<Holder>()!.Clicks;

        Assert.Same(copy, clicks[0].target);
        Assert.Same(outside, clicks[1].target);
        Assert.Same(copy.Transform.GetChild(0).GameObject, clicks[1].argument);
        // Redirecting the copy must leave the template's binding as it was, so the copy needs a
        // binding object of its own.
        Assert.Same(template, holder.Clicks[0].target);
        Assert.Equal("Close", clicks[0].operation);
    }

    /// <summary>
    /// Holds one field of each kind that Instantiate has to handle: a plain value, an object
    /// reference, a list of references and a list of bindings. WokeUp tells whether Awake has run
    /// on that instance.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public List<OperationBinding> Clicks = [];
        public GameObject? Part;
        public int Speed;
        public List<GameObject> Parts = [];
        public bool WokeUp;
        protected override void Awake() => WokeUp = true;
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new GameObject("A");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        a.Transform.LocalRotation = 90;
        var b = new GameObject("B");
        b.Transform.LocalPosition = new Vector3(0, 5, 0);

        // The local pose is solved from the world pose. The offset (-10, 5) is turned back by 90
        // degrees to (5, 10) and halved to (2.5, 5), with rotation 0 - 90 = -90 and scale 1 / 2 =
        // 0.5.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(0, 5, 0), b.Transform.Position);
        Assert.Equal(-90, b.Transform.LocalRotation, 3);
        Assert.Equal(0.5f, b.Transform.LocalScale.X, 3);

        var c = new GameObject("C");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        AssertNear(new Vector3(10, 2, 0), c.Transform.Position); // rotated 90 and scaled 2

        // A already has two children, B at index 0 and C at index 1, so C moves to the front and
        // back again.
        c.Transform.SetAsFirstSibling();
        Assert.Equal(0, c.Transform.GetSiblingIndex());
        c.Transform.SetAsLastSibling();
        Assert.Equal(1, c.Transform.GetSiblingIndex());
    }

    [Fact]
    public void World_and_local_points_convert_both_ways_through_every_parent()
    {
        var tank = new GameObject("Tank");
        tank.Transform.LocalPosition = new Vector3(100, -50, 0);
        tank.Transform.LocalRotation = 90;
        var shelf = new GameObject("Shelf");
        shelf.Transform.SetParent(tank.Transform, false);
        shelf.Transform.LocalPosition = new Vector3(10, 0, 0);
        shelf.Transform.LocalScale = new Vector3(2, 3, 1);

        // (1, 1) on the shelf: scaled to (2, 3), moved to (12, 3), turned to (-3, 12), moved.
        AssertNear(new Vector3(97, -38, 0), shelf.Transform.TransformPoint(new Vector3(1, 1, 0)));
        AssertNear(new Vector3(1, 1, 0), shelf.Transform.InverseTransformPoint(new Vector3(97, -38, 0)));

        // Setting the world position writes the local one that lands there.
        shelf.Transform.Position = new Vector3(100, -50, 0);
        // The target is the tank's own origin, so the local position is zero whatever the tank's
        // rotation. Moving the tank afterwards must carry the shelf along.
        AssertNear(Vector3.Zero, shelf.Transform.LocalPosition);
        tank.Transform.LocalPosition = new Vector3(0, 0, 0);
        AssertNear(Vector3.Zero, shelf.Transform.Position); // the child follows its parent
    }

    /// <summary>
    /// Changes one property at a time after the poses have been read, so a setter that left an old
    /// world matrix in place, on the object or on its child, would give a wrong result here.
    /// </summary>
    [Fact]
    public void Turning_or_scaling_alone_gives_the_object_and_its_children_a_new_world_pose()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Position); // both world matrices are now cached

        parent.Transform.LocalRotation = 90;
        AssertNear(new Vector3(0, 1, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);

        child.Transform.LocalRotation = 30;
        Assert.Equal(120, child.Transform.Rotation, 3);
        Assert.Equal(120, child.Transform.EulerAngles.Z, 3);
        // (1, 0) on the child: turned 30 degrees, moved by (1, 0), turned 90 by the parent.
        AssertNear(new Vector3(-0.5f, 1 + 0.8660f, 0), child.Transform.TransformPoint(new Vector3(1, 0, 0)));

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // The child's offset (1, 0) is doubled to (2, 0) by the parent's scale and turned 90
        // degrees to (0, 2).
        AssertNear(new Vector3(0, 2, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 1), child.Transform.LossyScale);

        child.Transform.LocalScale = new Vector3(3, 1, 1);
        // Scales multiply along the chain for each axis: 2 * 3 = 6 for x and 2 * 1 = 2 for y.
        AssertNear(new Vector3(6, 2, 1), child.Transform.LossyScale);
        // (1, 0): scaled to (3, 0), turned 30, moved by (1, 0), scaled 2, turned 90.
        AssertNear(new Vector3(-3, 2 * (1 + 3 * 0.8660f), 0), child.Transform.TransformPoint(new Vector3(1, 0, 0)));

        // A flip through the y Euler angle alone mirrors the child's x axis.
        child.Transform.LocalScale = Vector3.One;
        child.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // Setting the Euler angles also replaces the 30 degree turn with 0. The point (1, 0) flips
        // to (-1, 0), and the child's offset (1, 0) brings it to the parent's origin.
        AssertNear(new Vector3(0, 0, 0), child.Transform.TransformPoint(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Sibling_order_moves_children_and_clamps_the_index()
    {
        var parent = Tree("P", new GameObject("A"), new GameObject("B"), new GameObject("C"));
        // Joins the child names in sibling order, so a whole ordering can be compared as one short
        // string.
        string Order() => string.Concat(parent.Transform.Children.Select(c => c.GameObject.Name));
        var a = parent.Transform.GetChild(0);

        a.SetAsLastSibling();
        Assert.Equal("BCA", Order());
        // The index is the final position: A leaves the end of "BCA" and lands at 1, giving "BAC".
        a.SetSiblingIndex(1);
        Assert.Equal("BAC", Order());
        // Out-of-range indexes are clamped, not rejected: -5 becomes 0, and 99 becomes 2, the last
        // place among three children.
        a.SetSiblingIndex(-5);
        Assert.Equal("ABC", Order());
        a.SetSiblingIndex(99);
        Assert.Equal("BCA", Order());
        Assert.Equal(2, a.GetSiblingIndex());

        // A new child goes last; a child moved out leaves the order of the rest alone.
        new GameObject("D").Transform.SetParent(parent.Transform, false);
        // With D appended the order is "BCAD", so child 0 is B, and detaching it leaves "CAD".
        parent.Transform.GetChild(0).SetParent(null);
        Assert.Equal("CAD", Order());
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, because rotations through sine and cosine do
    /// not give exact floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
