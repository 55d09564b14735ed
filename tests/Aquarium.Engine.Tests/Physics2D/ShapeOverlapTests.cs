using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Physics2D;

/// <summary>
/// Where two shapes touch, laid out as a child would meet them: a trigger (A, with the body)
/// and a second collider (B). A shape is "box W H" or "circle R", then optional "at X Y",
/// "offset X Y", "turn DEG" and "scale X Y" (the scale on a parent, as fish flip).
/// </summary>
public sealed class ShapeOverlapTests
{
    public static TheoryData<string, string, bool> Layouts => new()
    {
        // Touching edges do not count, on either axis and for circles.
        { "box 100 100", "box 100 100 at 100 0", false },
        { "box 100 100", "box 100 100 at 0 -100", false },
        { "box 100 100", "box 100 100 at 99.5 0", true },
        { "circle 30", "circle 30 at 60 0", false },
        { "circle 30", "circle 30 at 42 42", true },
        // A small circle well inside a box, far from every edge, plain, turned and mirrored.
        { "box 200 200", "circle 10", true },
        { "box 200 200 turn 30", "circle 10 at 20 -10", true },
        { "box 200 200 scale -1 1", "circle 10 at -30 20", true },
        { "box 200 200 scale 1 -1 turn 20", "circle 10 at 30 20", true },
        // Circles touching exactly (3-4-5) where their bounds overlap: still not a contact.
        { "circle 25", "circle 25 at 30 40", false },
        { "circle 25", "circle 25 at 29 40", true },
        // A circle touching a box's corner exactly, and just over it.
        { "box 100 100", "circle 5 at 53 54", false },
        { "box 100 100", "circle 5 at -53 -54", false },
        { "box 100 100", "circle 5 at 53 -54", false },
        { "box 100 100", "circle 5 at -53 54", false },
        { "box 100 100", "circle 5 at 52.9 53.9", true },
        // Small circles inside a box near each side, far enough from the edge not to touch it.
        { "box 200 200", "circle 5 at 80 0", true },
        { "box 200 200", "circle 5 at -80 0", true },
        { "box 200 200", "circle 5 at 0 80", true },
        { "box 200 200", "circle 5 at 0 -80", true },
        { "box 200 200", "circle 5 at 70 -70", true },
        // A diamond reaches its bounds only at its points: each side of the bounds counts.
        { "box 100 100 turn 45", "circle 10 at -55 0", true },
        { "box 100 100 turn 45", "circle 10 at 55 0", true },
        { "box 100 100 turn 45", "circle 10 at 0 -55", true },
        { "box 100 100 turn 45", "circle 10 at 0 55", true },
        { "box 100 100 turn 45", "box 10 10 at -62 0", true },
        { "box 100 100 turn 45", "box 10 10 at 0 62", true },
        // A circle over the middle of an edge, not near a corner.
        { "box 100 100", "circle 30 at 0 79", true },
        { "box 100 100", "circle 30 at -79 10", true },
        { "box 100 100 turn 90", "circle 30 at 79 0", true },
        // The offset moves the shape, and it turns with its object.
        { "box 100 100 offset 100 0", "box 20 20 at 140 0", true },
        { "box 100 100 offset 100 0", "box 20 20 at -40 0", false },
        { "box 100 100 offset 100 0 turn 90", "box 20 20 at 0 140", true },
        { "box 100 100 offset 100 0 turn 90", "box 20 20 at 140 0", false },
        { "circle 20 offset 0 100", "circle 20 at 0 130", true },
        { "circle 20 offset 0 100", "circle 20 at 0 30", false },
        // A long, thin box turned: only the strip counts, not the square around it.
        { "box 200 10 turn 30", "box 10 10 at 86 50", true },
        { "box 200 10 turn 30", "box 10 10 at -86 -50", true },
        { "box 200 10 turn 30", "box 10 10 at 80 -45", false },
        { "box 200 10 turn 30", "box 10 10 at -80 45", false },
        { "box 200 10 turn -30", "box 10 10 at 86 -50", true },
        { "box 200 10 turn -30", "box 10 10 at 86 50", false },
        { "box 200 10 turn 30", "circle 6 at 80 -40", false },
        { "box 200 10 turn 30", "circle 6 at 43 25", true },
        // Both turned: a diamond beside a diamond.
        { "box 100 100 turn 45", "box 100 100 turn 45 at 150 0", false },
        { "box 100 100 turn 45", "box 100 100 turn 45 at 140 0", true },
        { "box 100 100 turn 45", "box 20 100 turn 45 at 60 60", false },
        { "box 100 100 turn 45", "box 20 100 turn -45 at 40 40", true },
        // A square and a diamond off its corner: the bounds and the square's own axes overlap,
        // only the diamond's axes part them, whichever of the two is the trigger.
        { "box 100 100", "box 100 100 turn 45 at 95 95", false },
        { "box 100 100", "box 100 100 turn 45 at 95 -95", false },
        { "box 100 100", "box 100 100 turn 45 at 80 80", true },
        { "box 100 100", "box 100 100 turn 45 at -80 -80", true },
        { "box 100 100 turn 45", "box 100 100 at 95 95", false },
        { "box 100 100 turn 45", "box 100 100 at -95 95", false },
        // A small box beside the long side of a turned strip, inside every bound: only the
        // strip's own normal parts them (14 units out along it), and 8 units out they meet.
        { "box 200 10 turn 30", "box 10 10 at -7 12.124", false },
        { "box 200 10 turn 30", "box 10 10 at 7 -12.124", false },
        { "box 200 10 turn 30", "box 10 10 at -4 6.928", true },
        // A mirrored box winds the other way round: its corners still do not reach a circle off them.
        { "box 100 100 scale -1 1", "circle 5 at 53 54", false },
        { "box 100 100 scale -1 1", "circle 5 at -53 -54", false },
        { "box 100 100 scale -1 1", "circle 5 at 53 -54", false },
        { "box 100 100 scale -1 1", "circle 5 at -53 54", false },
        { "box 100 100 scale 1 -1", "circle 5 at 52.9 53.9", true },
        // ... nor a circle beyond the middle of one side of a mirrored diamond, inside its bounds.
        { "box 100 100 turn 45 scale -1 1", "circle 5 at 42.4 42.4", false },
        { "box 100 100 turn 45 scale -1 1", "circle 5 at -42.4 42.4", false },
        { "box 100 100 turn 45 scale -1 1", "circle 5 at 42.4 -42.4", false },
        { "box 100 100 turn 45 scale -1 1", "circle 5 at -42.4 -42.4", false },
        { "box 100 100 turn 45 scale -1 1", "circle 5 at 36 36", true },
        // A box of no size is a point: a circle around it meets it, one beside it does not.
        { "box 0 0", "circle 10 at 3 0", true },
        { "box 0 0 at 5 5", "circle 10", true },
        { "box 0 0", "circle 10 at 12 0", false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_trigger_meets_the_other_collider_only_where_their_shapes_overlap(string a, string b, bool touches)
    {
        using var host = new HeadlessHost();
        host.World.AddSystem(FramePhase.FixedStep, new TriggerSystem());
        var first = Place(host.World, "A", a);
        first.GetComponent<Collider2D>()!.isTrigger = true;
        first.AddComponent<Rigidbody2D>();
        var probe = first.AddComponent<ContactProbe>();
        Place(host.World, "B", b);

        host.Step(0.02f);

        Assert.Equal(touches ? ["Enter(B)@1"] : [], probe.Journal);
    }

    private static GameObject Place(World world, string name, string layout)
    {
        var words = layout.Split(' ');
        float F(int i) => float.Parse(words[i], System.Globalization.CultureInfo.InvariantCulture);
        var go = new GameObject(name);
        Collider2D collider;
        int next;
        if (words[0] == "box")
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(F(1), F(2));
            collider = box;
            next = 3;
        }
        else
        {
            var circle = go.AddComponent<CircleCollider2D>();
            circle.radius = F(1);
            collider = circle;
            next = 2;
        }
        var holder = new GameObject(name + " parent");
        world.Add(holder);
        go.Transform.SetParent(holder.Transform, false);
        for (var i = next; i < words.Length; i += words[i] == "turn" ? 2 : 3)
        {
            switch (words[i])
            {
                case "at": holder.Transform.LocalPosition = new Vector3(F(i + 1), F(i + 2), 0); break;
                case "offset": collider.offset = new Vector2(F(i + 1), F(i + 2)); break;
                case "turn": go.Transform.LocalRotation = F(i + 1); break;
                default: holder.Transform.LocalScale = new Vector3(F(i + 1), F(i + 2), 1); break;
            }
        }
        return go;
    }
}
