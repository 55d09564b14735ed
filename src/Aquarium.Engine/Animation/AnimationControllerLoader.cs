/*
 * Builds an AnimatorController from YAML text and stops with an error at the first name or value
 * that does not fit. Load opens a file and passes it to Parse, which gives the root of the single
 * document to a new Reading, so the table of clips lasts for one parse. Controller then works in a
 * fixed order, since later steps look up names made by earlier ones: parameters, clips, states,
 * the default state, then transitions. Clip gathers its curves and events through Curves and Event
 * before it builds the clip, because the length may depend on them. A controller is returned only
 * once everything has been read.
 */
using System.Globalization;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.UI;
using Aquarium.Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Aquarium.Engine.Animation;

/// <summary>
/// Reads an animator controller with its clips from one YAML file (content/animations/NAME.yaml;
/// the format is described in docs/animation.md). Strict: an unknown key, a bad value or a
/// dangling name is an <see cref="AnimationLoadException"/> with the file and line.
/// </summary>
public sealed class AnimationControllerLoader
{
    /// <summary>
    /// Each of these lists goes to YamlFields.Of with the mapping it describes. Code that starts to
    /// read a new key must add it to the matching list too, or the strict check turns the key away.
    /// </summary>
    private static readonly string[] RootKeys = ["parameters", "defaultState", "states", "anyState", "clips"];
    private static readonly string[] StateKeys = ["clip", "speed", "transitions"];
    private static readonly string[] TransitionKeys = ["to", "exitTime", "conditions"];
    /// <summary>
    /// There is no exitTime here, so a transition from any state is driven by its conditions alone;
    /// toSelf is accepted only here.
    /// </summary>
    private static readonly string[] AnyStateKeys = ["to", "conditions", "toSelf"];
    private static readonly string[] ClipKeys = ["length", "loop", "curves", "events"];
    private static readonly string[] CurveKeys = ["path", "component", "property", "interpolation", "keys"];
    private static readonly string[] KeyKeys = ["time", "value"];
    private static readonly string[] EventKeys = ["time", "operation", "string", "int", "float", "bool"];

    /// <summary>
    /// Null makes any value that would name a sprite an error; a function that returns null for a
    /// name makes that name an error.
    /// </summary>
    private readonly Func<string, Sprite?>? _sprites;

    /// <param name="sprites">Finds a sprite by content name; without it, sprite curves are an error.</param>
    public AnimationControllerLoader(Func<string, Sprite?>? sprites = null) => _sprites = sprites;

    /// <summary>Loads a controller file with no sprite curves (the name is the file's name).</summary>
    public static AnimatorController LoadFile(string path) => new AnimationControllerLoader().Load(path);

    /// <summary>
    /// The controller takes the file's name without folder or extension, so a path ending in
    /// fish.yaml gives 'fish', while errors quote the whole path. A file that can't be opened fails
    /// with the reader's own exception, not an AnimationLoadException.
    /// </summary>
    public AnimatorController Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var reader = new StreamReader(path);
        return Parse(reader, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a controller; <paramref name="file"/> is the name errors give.</summary>
    public AnimatorController Parse(TextReader reader, string name, string file)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // The callback adds the file's name to faults in the YAML syntax itself, so they reach the
        // caller as the same exception type as faults in the content.
        var stream = YamlText.Load(reader, (line, reason) => new AnimationLoadException(file, line, reason));
        // Zero documents fail here as well as two or more, which also keeps the index below in
        // range.
        if (stream.Documents.Count != 1) throw new AnimationLoadException(file, 1, "an animation file holds exactly one controller");
        return new Reading(file, _sprites).Controller(name, stream.Documents[0].RootNode);
    }

    // One file being read: the controller under construction and the clips by name.
    private sealed class Reading(string file, Func<string, Sprite?>? sprites)
    {
        /// <summary>
        /// Filled by Controller before the states are read. The comparison is ordinal, so 'Swim'
        /// and 'swim' are two clips.
        /// </summary>
        private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

        public AnimatorController Controller(string name, YamlNode root)
        {
            var doc = YamlFields.Of(file, root, "the controller", RootKeys);
            var controller = new AnimatorController(name);

            // Parameters are optional, but they have to exist before any condition is read, since
            // Conditions looks each one up in the controller.
            if (doc.Get("parameters") is { } parameters)
                foreach (var (pname, key, value) in YamlFields.Entries(file, parameters, "parameters"))
                {
                    // A list or mapping gives null here and so ends in the error of the last
                    // branch.
                    var kind = value is YamlScalarNode s ? s.Value : null;
                    if (controller.FindParameter(pname) is not null) throw YamlFields.Fail(file, key, $"parameter '{pname}' is given twice");
                    if (kind == "trigger") controller.AddTrigger(pname);
                    else if (kind is "true" or "false") controller.AddBool(pname, kind == "true");
                    else throw YamlFields.Fail(file, value, $"parameter '{pname}' must be true or false (a bool with its default) or trigger");
                }

            // States look their clip up by name while they are read, so the table must be complete
            // first. A clip that no state plays is still parsed and checked, but is not handed to
            // the controller.
            foreach (var (cname, _, value) in YamlFields.Entries(file, doc.Require("clips"), "clips"))
                _clips[cname] = Clip(cname, value);

            // States first, then their transitions, so a transition can lead to a later state.
            var stateNodes = YamlFields.Entries(file, doc.Require("states"), "states").ToList();
            if (stateNodes.Count == 0) throw doc.Error("a controller needs at least one state");
            // Keeps each new state with its fields, so the second pass can read the transitions
            // without wrapping the nodes again.
            var stateFields = new List<(AnimatorState, YamlFields)>();
            foreach (var (sname, key, value) in stateNodes)
            {
                var f = YamlFields.Of(file, value, $"state '{sname}'", StateKeys);
                var clipName = f.RequireText("clip");
                if (!_clips.TryGetValue(clipName, out var clip)) throw f.Error(f.Require("clip"), $"state '{sname}' plays clip '{clipName}', which is not in clips");
                // A state without a speed plays at 1; 0 is accepted and only negative speeds are
                // refused.
                var speed = f.Number("speed") ?? 1f;
                if (speed < 0) throw f.Error(f.Require("speed"), "a state's speed is 0 or more");
                if (controller.FindState(sname) is not null) throw YamlFields.Fail(file, key, $"state '{sname}' is given twice");
                stateFields.Add((controller.AddState(sname, clip, speed), f));
            }

            // Without this key DefaultState is left as the controller itself has it.
            if (doc.Get("defaultState") is { } def)
            {
                var dname = doc.RequireText("defaultState");
                controller.DefaultState = controller.FindState(dname) ?? throw doc.Error(def, $"default state '{dname}' is not in states");
            }

            foreach (var (state, f) in stateFields)
                if (f.Get("transitions") is { } list)
                    foreach (var item in YamlFields.Items(file, list, $"transitions of '{state.Name}'"))
                    {
                        var t = YamlFields.Of(file, item, $"a transition of '{state.Name}'", TransitionKeys);
                        var exit = t.Number("exitTime");
                        // A missing exit time is null, and null < 0 is false, so only a written
                        // negative number fails here.
                        if (exit < 0) throw t.Error(t.Require("exitTime"), "an exit time is 0 or more");
                        var conditions = Conditions(controller, t);
                        // An exit time of 0 counts as given: 'exitTime: 0' with no conditions
                        // passes, while a transition with neither is refused.
                        if (exit is null && conditions.Length == 0) throw t.Error("a transition needs conditions or an exit time");
                        state.AddTransition(Target(controller, t), exit, conditions);
                    }

            if (doc.Get("anyState") is { } anyList)
                foreach (var item in YamlFields.Items(file, anyList, "anyState"))
                {
                    var t = YamlFields.Of(file, item, "a transition from any state", AnyStateKeys);
                    var conditions = Conditions(controller, t);
                    // With no exit time to fall back on, a transition without conditions would
                    // have nothing to decide when it is taken.
                    if (conditions.Length == 0) throw t.Error("a transition from any state needs conditions");
                    controller.AddAnyStateTransition(Target(controller, t), t.Flag("toSelf") ?? false, conditions);
                }
            return controller;
        }

        /// <summary>
        /// Call this only after all the states have been added, or a transition to a later state
        /// would be reported as dangling.
        /// </summary>
        private AnimatorState Target(AnimatorController controller, YamlFields t)
        {
            var to = t.RequireText("to");
            return controller.FindState(to) ?? throw t.Error(t.Require("to"), $"transition to '{to}', which is not in states");
        }

        /// <summary>
        /// A missing key gives an empty array, not an error; the callers decide whether a
        /// transition may go without conditions. Parameters must already be in the controller.
        /// </summary>
        private AnimatorCondition[] Conditions(AnimatorController controller, YamlFields t)
        {
            if (t.Get("conditions") is not { } node) return [];
            var list = new List<AnimatorCondition>();
            foreach (var (pname, key, value) in YamlFields.Entries(file, node, "conditions"))
            {
                var p = controller.FindParameter(pname) ?? throw YamlFields.Fail(file, key, $"condition on '{pname}', which is not in parameters");
                // A value that is not a scalar becomes null and fails the test below along with
                // any other word.
                var v = (value as YamlScalarNode)?.Value;
                if (v is not ("true" or "false")) throw YamlFields.Fail(file, value, $"condition on '{pname}' must be true or false");
                // A trigger can only be tested for being set, so 'false' is refused here and not
                // passed on as a condition.
                if (p.Type == AnimatorParameterType.Trigger && v == "false")
                    throw YamlFields.Fail(file, value, $"'{pname}' is a trigger: its condition is 'true' (set)");
                list.Add(new AnimatorCondition(p, v == "true"));
            }
            return [.. list];
        }

        /// <summary>
        /// An AnimationClip gets its length when it is constructed, so curves and events are
        /// collected first, the length is settled, and only then is the clip built and filled.
        /// </summary>
        private AnimationClip Clip(string name, YamlNode node)
        {
            var f = YamlFields.Of(file, node, $"clip '{name}'", ClipKeys);
            var curves = new List<(ClipCurve Curve, YamlNode At)>();
            var events = new List<(AnimationEvent Event, YamlNode At)>();
            float lastTime = 0;
            if (f.Get("curves") is { } cs)
                foreach (var item in YamlFields.Items(file, cs, $"curves of '{name}'"))
                    foreach (var c in Curves(name, item))
                    {
                        curves.Add((c, item));
                        // Curves refuses key times that go backwards, so the last key holds the
                        // curve's greatest time.
                        lastTime = Math.Max(lastTime, c.Curve.Keys[^1].Time);
                    }
            if (f.Get("events") is { } es)
                foreach (var item in YamlFields.Items(file, es, $"events of '{name}'"))
                {
                    var ev = Event(name, item);
                    events.Add((ev, item));
                    lastTime = Math.Max(lastTime, ev.Time);
                }

            // Without a length the clip ends at its last key or event: keys up to 1.5 s and an
            // event at 2 s give 2 s. With neither, the length is 0, and AnimationClip then drops
            // the loop flag.
            var length = f.Number("length") ?? lastTime;
            if (length < 0) throw f.Error(f.Require("length"), "a clip's length is 0 or more");
            // This can only fail for a written length, as the derived one equals lastTime, so
            // Require finds a node to point the error at.
            if (lastTime > length) throw f.Error(f.Require("length"), $"clip '{name}' has keys or events up to {lastTime} s, after its length {length} s");
            var clip = new AnimationClip(name, length, f.Flag("loop") ?? false);
            foreach (var (c, _) in curves) clip.AddCurve(c);
            // AddEvent sorts by time, so events may be written in any order; those at equal times
            // keep the order of the file.
            foreach (var (e, _) in events) clip.AddEvent(e);
            return clip;
        }

        private AnimationEvent Event(string clip, YamlNode node)
        {
            var f = YamlFields.Of(file, node, $"an event of '{clip}'", EventKeys);
            var time = f.Number("time") ?? throw f.Error("an event needs a time");
            if (time < 0) throw f.Error(f.Require("time"), "an event's time is 0 or more");
            var operation = f.RequireText("operation");
            object? argument = null;
            // Counts the argument keys present, because a later one overwrites argument and the
            // value alone would not show that two were given.
            var given = 0;
            if (f.Has("string")) { argument = f.RequireText("string"); given++; }
            if (f.Get("int") is { } i)
            {
                // Fractions and numbers outside the range of int are refused: 1.5 and 3000000000
                // both fail.
                argument = int.TryParse(f.RequireText("int"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw f.Error(i, "'int' must be a whole number");
                given++;
            }
            // Boxing a nullable number stores a plain float, so the event's receiver sees a float
            // and not a nullable.
            if (f.Has("float")) { argument = f.Number("float"); given++; }
            if (f.Has("bool")) { argument = f.Flag("bool"); given++; }
            // No argument at all is allowed and leaves argument null.
            if (given > 1) throw f.Error("an event takes at most one argument");
            return new AnimationEvent(time, operation, argument);
        }

        // One curve entry; a whole vector or colour becomes one curve per channel.
        private List<ClipCurve> Curves(string clip, YamlNode node)
        {
            var f = YamlFields.Of(file, node, $"a curve of '{clip}'", CurveKeys);
            var path = f.Text("path") ?? "";
            var component = f.Text("component");
            var property = f.RequireText("property");
            var keyNodes = YamlFields.Items(file, f.Require("keys"), "keys").ToList();
            if (keyNodes.Count == 0) throw f.Error(f.Require("keys"), "a curve needs at least one key");

            // times and values run in parallel: index k in both belongs to the same key.
            var times = new float[keyNodes.Count];
            var values = new List<KeyValue>(keyNodes.Count);
            for (var k = 0; k < keyNodes.Count; k++)
            {
                var kf = YamlFields.Of(file, keyNodes[k], "a key", KeyKeys);
                times[k] = kf.Number("time") ?? throw kf.Error("a key needs a time");
                if (times[k] < 0) throw kf.Error(kf.Require("time"), "a key's time is 0 or more");
                // Equal neighbours pass this check, so times 0, 1, 1, 2 are accepted here and 0,
                // 2, 1 are not.
                if (k > 0 && times[k] < times[k - 1]) throw kf.Error(kf.Require("time"), "key times must not go backwards");
                // The flag is set for 'active' with no component, which makes Value refuse a
                // number, colour or sprite name written as a scalar.
                var v = Value(kf.Require("value"), component is null && property == "active");
                // The first key sets the shape for the rest, which lets the code below use its
                // kind and suffixes for the whole curve. A hex colour and a list of four numbers
                // have the same shape and may be mixed.
                if (k > 0 && (v.Kind != values[0].Kind || v.Channels.Length != values[0].Channels.Length))
                    throw kf.Error(kf.Require("value"), "every key of a curve has the same kind of value as the first");
                values.Add(v);
            }

            var kind = values[0].Kind;
            var interpolation = Interpolation(f, kind);
            var suffixes = values[0].Suffixes;
            // Sprite curves store an index into this list in place of a number. Keys showing a, b,
            // a give the list a, b and the key values 0, 1, 0.
            var sprites = kind == CurveValueKind.Sprite ? values.Select(v => v.Sprite!).Distinct().ToList() : null;
            var result = new List<ClipCurve>(suffixes.Length);
            for (var ch = 0; ch < suffixes.Length; ch++)
            {
                var keys = new CurveKey[times.Length];
                for (var k = 0; k < times.Length; k++)
                    keys[k] = new CurveKey(times[k], kind == CurveValueKind.Sprite ? sprites!.IndexOf(values[k].Sprite!) : values[k].Channels[ch]);
                // A property 'position' with three numbers becomes position.x, position.y and
                // position.z; a single value has an empty suffix and keeps the name as written.
                var channelProperty = suffixes[ch].Length == 0 ? property : property + "." + suffixes[ch];
                // The constructors of the curve types refuse bad arguments with an
                // ArgumentException, which carries no file or line; it is rethrown pointing at the
                // property.
                try
                {
                    result.Add(new ClipCurve(path, component, channelProperty, new AnimationCurve(keys, interpolation), kind, sprites));
                }
                catch (ArgumentException e)
                {
                    throw f.Error(f.Require("property"), e.Message);
                }
            }
            return result;
        }

        /// <summary>
        /// Without the key, numbers default to linear and other kinds to step, so the check at the
        /// end can only fail for interpolation that was written out.
        /// </summary>
        private CurveInterpolation Interpolation(YamlFields f, CurveValueKind kind)
        {
            var text = f.Text("interpolation");
            var value = text switch
            {
                null => kind == CurveValueKind.Float ? CurveInterpolation.Linear : CurveInterpolation.Step,
                "linear" => CurveInterpolation.Linear,
                "step" => CurveInterpolation.Step,
                "smooth" => CurveInterpolation.Smooth,
                _ => throw f.Error(f.Require("interpolation"), $"interpolation is linear, step or smooth, not '{text}'"),
            };
            // Bools and sprite indexes have no meaningful values in between: halfway from sprite 0
            // to sprite 2 would be index 1, an unrelated picture.
            if (kind != CurveValueKind.Float && value != CurveInterpolation.Step)
                throw f.Error(f.Require("interpolation"), $"a {kind.ToString().ToLowerInvariant()} curve can only step");
            return value;
        }

        /// <summary>
        /// The order of the tests decides what a scalar means: true or false, then a number, then a
        /// colour, and whatever is left is taken as a sprite name.
        /// </summary>
        private KeyValue Value(YamlNode node, bool flag)
        {
            switch (node)
            {
                case YamlSequenceNode seq:
                {
                    // The count alone picks the channel names, so four numbers are always r, g, b,
                    // a and never a vector.
                    var nums = seq.Children.Select(c => YamlFields.ParseNumber(file, c, "value")).ToArray();
                    return nums.Length switch
                    {
                        2 => new KeyValue(CurveValueKind.Float, nums, ["x", "y"], null),
                        3 => new KeyValue(CurveValueKind.Float, nums, ["x", "y", "z"], null),
                        4 => new KeyValue(CurveValueKind.Float, nums, ["r", "g", "b", "a"], null),
                        _ => throw YamlFields.Fail(file, node, "a vector value has 2 or 3 numbers, a colour 4"),
                    };
                }
                case YamlScalarNode { Value: { } s } scalar:
                {
                    // Quoting turns a word or number into plain text: 5 is a number, while "5" is
                    // looked up as a sprite of that name.
                    var plain = scalar.Style is ScalarStyle.Plain or ScalarStyle.Any;
                    if (plain && s is "true" or "false") return new KeyValue(CurveValueKind.Bool, [s == "true" ? 1f : 0f], [""], null);
                    if (flag) throw YamlFields.Fail(file, node, "'active' keys are true or false");
                    // NaN and infinities parse as floats but are not finite, so they fall through
                    // and are treated as sprite names.
                    if (plain && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x))
                        return new KeyValue(CurveValueKind.Float, [x], [""], null);
                    // Quoting is not checked here, because an unquoted # at the start of a value
                    // begins a YAML comment; colours have to be quoted.
                    if (s.StartsWith('#'))
                    {
                        try
                        {
                            var c = Color.FromHex(s);
                            return new KeyValue(CurveValueKind.Float, [c.R, c.G, c.B, c.A], ["r", "g", "b", "a"], null);
                        }
                        catch (FormatException e)
                        {
                            throw YamlFields.Fail(file, node, e.Message);
                        }
                    }
                    if (sprites is null) throw YamlFields.Fail(file, node, $"'{s}' would be a sprite, but sprites can't be looked up here");
                    var sprite = sprites(s) ?? throw YamlFields.Fail(file, node, $"there is no sprite '{s}'");
                    // The 0 only fills the single channel; Curves puts the sprite's index in its
                    // place.
                    return new KeyValue(CurveValueKind.Sprite, [0f], [""], sprite);
                }
                // Mappings end here, as does a scalar whose value is null.
                default:
                    throw YamlFields.Fail(file, node, "a key's value is a number, true/false, a vector [x, y(, z)], a colour or a sprite name");
            }
        }
    }

    /// <summary>
    /// One key's value split into channels. Channels and Suffixes have the same length, and Sprite
    /// is set only when Kind is Sprite, which Curves relies on when it builds the sprite list.
    /// </summary>
    private sealed record KeyValue(CurveValueKind Kind, float[] Channels, string[] Suffixes, Sprite? Sprite);
}
