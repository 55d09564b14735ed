/*
 * Reads typed values from one YAML mapping and remembers which keys were asked for. The typed
 * readers go through Scalar, Map or List, which record the key in a shared set before looking it
 * up, so a key counts as known even when it is absent. A caller first reads every key it supports
 * and then calls Done, which checks the mapping's keys against that set. A nested mapping becomes
 * a RecipeMap with its own set, so it needs its own Done call. Failures are returned or thrown as
 * SoundRecipeExceptions with the file and line.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// Reads one YAML mapping of a recipe strictly: every value is checked where it is read, and
/// <see cref="Done"/> rejects any key nobody asked for, so a typo is an error with its line.
/// </summary>
internal sealed class RecipeMap
{
    private readonly YamlMappingNode _node;
    /// <summary>
    /// Done tests against these keys and also lists them in its message, so an optional key has to
    /// be read on every path that may accept it.
    /// </summary>
    private readonly HashSet<string> _known = [];

    public RecipeMap(YamlNode node, string file, string what)
    {
        // Set before the cast, because Error reads File when the node turns out not to be a
        // mapping.
        File = file;
        _node = node as YamlMappingNode ?? throw Error(node, $"{what} must be a mapping of keys to values");
    }

    public string File { get; }

    public int Line => Line0(_node);

    /// <summary>
    /// Asking here is enough for Done to accept the key, even if its value is never read.
    /// </summary>
    public bool Has(string key)
    {
        _known.Add(key);
        return Find(key) is not null;
    }

    /// <summary>
    /// The range applies only to a value written in the file; the fallback is returned unchecked
    /// and may lie outside it.
    /// </summary>
    public float Float(string key, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        OptionalFloat(key, min, max) ?? fallback;

    public float? OptionalFloat(string key, float min = float.MinValue, float max = float.MaxValue)
    {
        var node = Scalar(key);
        if (node is null) return null;
        return ParseFloat(node, key, min, max);
    }

    public int Int(string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var node = Scalar(key);
        if (node is null) return fallback;
        if (!int.TryParse(node.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw Error(node, $"'{key}' must be a whole number, not '{node.Value}'");
        if (value < min || value > max) throw Error(node, $"'{key}' must be between {min} and {max}, not {value}");
        return value;
    }

    public bool Bool(string key, bool fallback)
    {
        var node = Scalar(key);
        if (node is null) return fallback;
        return node.Value switch
        {
            "true" => true,
            "false" => false,
            _ => throw Error(node, $"'{key}' must be true or false, not '{node.Value}'"),
        };
    }

    public string? Text(string key) => Scalar(key)?.Value;

    public T Choice<T>(string key, T fallback, IReadOnlyDictionary<string, T> names)
    {
        var node = Scalar(key);
        if (node is null) return fallback;
        if (names.TryGetValue(node.Value ?? "", out var value)) return value;
        throw Error(node, $"'{key}' must be one of {string.Join(", ", names.Keys)}, not '{node.Value}'");
    }

    /// <summary>A pitch as hertz ("440") or as a note name ("A4", "C#5", "Bb3").</summary>
    public float Pitch(string key, float fallback)
    {
        var node = Scalar(key);
        if (node is null) return fallback;
        // The name is tried first: "A4" gives 440, while "440" fails for want of a leading letter
        // and is parsed as hertz. The range below limits only the numeric form.
        if (NoteParser.TryParseNote(node.Value ?? "", out var hz)) return hz;
        return ParseFloat(node, key, 1f, 20000f);
    }

    public RecipeMap? Map(string key, string what)
    {
        _known.Add(key);
        var node = Find(key);
        return node is null ? null : new RecipeMap(node, File, what);
    }

    public YamlSequenceNode? List(string key)
    {
        _known.Add(key);
        var node = Find(key);
        if (node is null) return null;
        return node as YamlSequenceNode ?? throw Error(node, $"'{key}' must be a list");
    }

    public YamlScalarNode? Scalar(string key)
    {
        _known.Add(key);
        var node = Find(key);
        if (node is null) return null;
        return node as YamlScalarNode ?? throw Error(node, $"'{key}' must be a single value");
    }

    /// <summary>Every key was read: anything else in the mapping is unknown.</summary>
    public void Done()
    {
        foreach (var entry in _node.Children)
        {
            // A key that is not a scalar, such as a list, gets the empty name and is rejected
            // unless that name was asked for.
            var name = (entry.Key as YamlScalarNode)?.Value ?? "";
            if (!_known.Contains(name))
                throw Error(entry.Key, $"unknown key '{name}' (known here: {string.Join(", ", _known.Order(StringComparer.Ordinal))})");
        }
    }

    public SoundRecipeException Error(YamlNode node, string problem) => new(File, Line0(node), problem);

    public SoundRecipeException Error(string problem) => new(File, Line, problem);

    private float ParseFloat(YamlScalarNode node, string key, float min, float max)
    {
        // The finite check has to come before the range check, since NaN compares false with both
        // limits and would pass it.
        if (!float.TryParse(node.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw Error(node, $"'{key}' must be a number, not '{node.Value}'");
        if (value < min || value > max)
            throw Error(node, $"'{key}' must be between {Show(min)} and {Show(max)}, not {Show(value)}");
        return value;
    }

    private static string Show(float value) => value.ToString("0.####", CultureInfo.InvariantCulture);

    private YamlNode? Find(string key)
    {
        foreach (var entry in _node.Children)
            if (entry.Key is YamlScalarNode s && s.Value == key) return entry.Value;
        return null;
    }

    private static int Line0(YamlNode node) => (int)node.Start.Line;
}
