/*
 * Checks how controller YAML becomes an AnimatorController, and how faults in it are reported. One
 * test loads a single rich file and follows it from parameters through states and transitions to
 * the curves and events of its clips. A theory runs a table of broken files and expects each to
 * fail with the file, the line and a reason. The last test calls the loader without the shared
 * rig, to reach the case where sprites cannot be looked up.
 */
using Aquarium.Engine.Animation;

namespace Aquarium.Engine.Tests.Animation;

public class AnimationControllerLoaderTests
{
    /// <summary>
    /// The tests lean on what the rig supplies: the sprites behind the names a and b, and the file
    /// name Test.yaml that the fault test expects. Changing either there changes the results here.
    /// </summary>
    private static AnimatorController Parse(string yaml) => AnimatorRig.Parse(yaml);

    /// <summary>
    /// The file is kept in one piece so that references across it are tested too: Closed has a
    /// transition to Open, which is defined after it, and states name clips that come later still.
    /// </summary>
    [Fact]
    public void A_controller_file_gives_parameters_states_transitions_and_clips_with_whole_values_split_per_channel()
    {
        // The colour is quoted because an unquoted # after a space starts a YAML comment. Neither
        // clip states a length, so both lengths checked below are derived.
        var c = Parse("""
            parameters: { IsOpen: true, Idle: trigger }
            defaultState: Open
            states:
              Closed: { clip: Pose, transitions: [{ to: Open, conditions: { IsOpen: true } }] }
              Open: { clip: Grow, speed: 2, transitions: [{ to: Closed, exitTime: 0.5, conditions: { IsOpen: false } }] }
            anyState:
              - { to: Closed, conditions: { Idle: true }, toSelf: true }
            clips:
              Pose: { curves: [{ component: PictureProbe, property: color, keys: [{ time: 0, value: "#ff000080" }] }] }
              Grow:
                loop: true
                curves:
                  - { path: A/B, property: scale, keys: [{ time: 0, value: [1, 2] }, { time: 0.4, value: [3, 4] }] }
                  - { component: PictureProbe, property: sprite, keys: [{ time: 0, value: a }, { time: 0.2, value: b }, { time: 0.3, value: a }] }
                events: [{ time: 0.5, operation: Done, int: 3 }]
            """);

        // Parameters keep the order of the file, which the indexes below rely on.
        Assert.Equal(["IsOpen", "Idle"], c.Parameters.Select(p => p.Name));
        Assert.True(c.Parameters[0].DefaultValue);
        // The word trigger in place of true or false is what makes Idle a trigger; IsOpen became a
        // bool with its value as the default.
        Assert.Equal(AnimatorParameterType.Trigger, c.Parameters[1].Type);
        // Closed comes first in the file, so this shows that defaultState is followed rather than
        // the first state taken.
        Assert.Equal("Open", c.DefaultState!.Name);

        var open = c.FindState("Open")!;
        Assert.Equal(2f, open.Speed);
        var t = Assert.Single(open.Transitions);
        Assert.Equal(("Closed", 0.5f), (t.Target.Name, t.ExitTime!.Value));
        // Compares by value: the condition must hold the same parameter that the controller lists,
        // and false as the wanted value.
        Assert.Equal([new AnimatorCondition(c.Parameters[0], false)], t.Conditions);
        Assert.True(Assert.Single(c.AnyStateTransitions).CanTransitionToSelf);

        var grow = open.Clip;
        Assert.True(grow.Loop);
        Assert.Equal(0.5f, grow.Length); // the latest key or event when no length is given
        // A vector value gives one curve per number, so the three curves in Grow's file come out
        // as two for scale and one for sprite, in file order. With no path, nothing stands before
        // the colon.
        Assert.Equal(["A/B:scale.x", "A/B:scale.y", ":PictureProbe.sprite"], grow.Curves.Select(x => x.ToString()));
        // This is scale.y, with keys 2 at 0 s and 4 at 0.4 s; past the last key the curve holds
        // its value.
        Assert.Equal(4f, grow.Curves[1].Curve.Evaluate(1f));
        var sprite = grow.Curves[2];
        // The file gives no interpolation here; a sprite curve steps without being told to.
        Assert.Equal(CurveInterpolation.Step, sprite.Curve.Interpolation);
        Assert.Equal([AnimatorRig.SpriteA, AnimatorRig.SpriteB], sprite.Sprites);
        // Key values are indexes into Sprites. The keys a, b, a need just two sprites, so the
        // third key points back to index 0.
        Assert.Equal([0f, 1f, 0f], sprite.Curve.Keys.Select(k => k.Value));
        Assert.Equal(3, Assert.Single(grow.Events).Argument);

        var color = c.FindState("Closed")!.Clip.Curves;
        // The hex pairs become red, green, blue and alpha curves, each divided by 255: ff gives 1,
        // 00 gives 0 and 80 is 128, about 0.502.
        Assert.Equal([1f, 0f, 0f, 128 / 255f], color.Select(x => x.Curve.Keys[0].Value));
        // Pose has a single key at time 0 and no events, so its derived length is 0.
        Assert.Equal(0f, c.FindState("Closed")!.Clip.Length);
    }

    public static TheoryData<string, int, string> BadFiles => new()
    {
        { "states: { A: { clip: X } }\nclips: { X: {} }\nextra: 1", 3, "unknown key 'extra' in the controller" },
        { "states:\n  A:\n    clip: X\n    sped: 2\nclips: { X: {} }", 4, "unknown key 'sped' in state 'A'" },
        { "states:\n  A: { clip: Y }\nclips: { X: {} }", 2, "plays clip 'Y', which is not in clips" },
        { "states:\n  A:\n    clip: X\n    transitions:\n      - { to: B, exitTime: 1 }\nclips: { X: {} }", 5, "transition to 'B', which is not in states" },
        { "states:\n  A:\n    clip: X\n    transitions:\n      - { to: A }\nclips: { X: {} }", 5, "a transition needs conditions or an exit time" },
        { "parameters: { Go: trigger }\nstates:\n  A:\n    clip: X\n    transitions:\n      - { to: A, conditions: { Go: false } }\nclips: { X: {} }", 6, "'Go' is a trigger" },
        { "states:\n  A:\n    clip: X\n    transitions:\n      - { to: A, conditions: { Nope: true } }\nclips: { X: {} }", 5, "condition on 'Nope', which is not in parameters" },
        { "parameters: { Open: maybe }\nstates: { A: { clip: X } }\nclips: { X: {} }", 1, "must be true or false" },
        { "defaultState: B\nstates: { A: { clip: X } }\nclips: { X: {} }", 1, "default state 'B' is not in states" },
        { "states: { A: { clip: X, speed: fast } }\nclips: { X: {} }", 1, "'speed' must be a number" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - property: position.x\n        keys:\n          - { time: 0.5, value: 1 }\n          - { time: 0.2, value: 2 }", 8, "key times must not go backwards" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    length: 0.2\n    events:\n      - { time: 0.5, operation: Go }", 4, "after its length" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    events:\n      - { time: 0, operation: Go, int: 1, bool: true }", 5, "at most one argument" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { property: active, interpolation: linear, keys: [{ time: 0, value: true }] }", 5, "a bool curve can only step" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { property: position.x, keys: [{ time: 0, value: 1 }, { time: 1, value: true }] }", 5, "same kind of value" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { property: size, keys: [{ time: 0, value: 1 }] }", 5, "'size' is not an object property" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { component: PictureProbe, property: sprite, keys: [{ time: 0, value: nope }] }", 5, "there is no sprite 'nope'" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { property: position, keys: [{ time: 0, value: [1, 2, 3, 4, 5] }] }", 5, "a vector value has 2 or 3 numbers" },
        { "states: { A: { clip: X } }\nclips: { X: {} }\n---\nstates: { A: { clip: X } }\nclips: { X: {} }", 1, "exactly one controller" },
        { "parameters:\n  Go: trigger\n  Go: trigger\nstates: { A: { clip: X } }\nclips: { X: {} }", 3, "Duplicate key Go" },
        { "states: {}\nclips: { X: {} }", 1, "a controller needs at least one state" },
        { "states: { A: { clip: X, speed: -1 } }\nclips: { X: {} }", 1, "a state's speed is 0 or more" },
        { "states:\n  A:\n    clip: X\n    transitions:\n      - { to: A, exitTime: -0.5 }\nclips: { X: {} }", 5, "an exit time is 0 or more" },
        { "parameters: { Go: trigger }\nstates: { A: { clip: X } }\nanyState:\n  - { to: A }\nclips: { X: {} }", 4, "a transition from any state needs conditions" },
        { "parameters: { Go: false }\nstates:\n  A:\n    clip: X\n    transitions:\n      - { to: A, conditions: { Go: maybe } }\nclips: { X: {} }", 6, "condition on 'Go' must be true or false" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    length: -1", 4, "a clip's length is 0 or more" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    events:\n      - { operation: Go }", 5, "an event needs a time" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    events:\n      - { time: -1, operation: Go }", 5, "an event's time is 0 or more" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    events:\n      - { time: 0, operation: Go, int: 1.5 }", 5, "'int' must be a whole number" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    events:\n      - { time: 0, operation: Go, string: a, float: 2 }", 5, "at most one argument" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { property: position.x, keys: [] }", 5, "a curve needs at least one key" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { property: position.x, keys: [{ value: 1 }] }", 5, "a key needs a time" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { property: position.x, keys: [{ time: -1, value: 1 }] }", 5, "a key's time is 0 or more" },
        { "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { property: position.x, interpolation: bouncy, keys: [{ time: 0, value: 1 }] }", 5, "interpolation is linear, step or smooth, not 'bouncy'" },
        { "states: { A: { clip: X }\nclips: {}", 1, "not well-formed YAML" },
        { "states: { A: { clip: X } }\n  clips: x: y", 2, "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_fault_in_a_file_names_the_file_and_line(string yaml, int line, string reason)
    {
        // Assert.Throws accepts this exact type only, so errors from the YAML parser itself, as in
        // the rows that are not well formed, must arrive as AnimationLoadException too.
        var e = Assert.Throws<AnimationLoadException>(() => Parse(yaml));
        Assert.Equal("Test.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        // The message has to open with file and line, for example "Test.yaml:3: ", while the
        // reason above is matched by fragment, with case counting.
        Assert.StartsWith($"Test.yaml:{line}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sprite_curve_needs_a_way_to_find_sprites()
    {
        // The loader is built with no arguments and so has no sprite lookup. That must give its
        // own reason, distinct from the table's "there is no sprite 'nope'", where a lookup exists
        // but does not know the name.
        var e = Assert.Throws<AnimationLoadException>(() => new AnimationControllerLoader().Parse(new StringReader(
            "states: { A: { clip: X } }\nclips:\n  X:\n    curves:\n      - { component: Image, property: sprite, keys: [{ time: 0, value: fish }] }"), "T", "T.yaml"));
        Assert.Contains("sprites can't be looked up here", e.Reason, StringComparison.Ordinal);
    }
}
