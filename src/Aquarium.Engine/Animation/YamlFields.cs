/*
 * Reads parsed YAML and turns each mistake into an AnimationLoadException carrying the file and
 * line. Of checks a mapping's keys against the allowed names and wraps it; the instance methods
 * then read single values from it, with null for an absent optional key. Entries and Items serve
 * the nodes Of does not fit: mappings with free names, and lists.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Aquarium.Engine.Animation;

/// <summary>
/// Strict reading of one YAML mapping: every key must be known, every value of the right kind,
/// and every fault names the file and line.
/// </summary>
internal sealed class YamlFields
{
    private readonly YamlMappingNode _node;

    private YamlFields(string file, YamlMappingNode node)
    {
        File = file;
        _node = node;
    }

    public string File { get; }

    public long Line => _node.Start.Line;

    public static YamlFields Of(string file, YamlNode node, string what, params string[] keys)
    {
        if (node is not YamlMappingNode map) throw Fail(file, node, $"{what} must be a mapping");
        foreach (var key in map.Children.Keys)
        {
            // A key that is itself a list or mapping has no name and is refused as unknown.
            var name = (key as YamlScalarNode)?.Value;
            if (name is null || Array.IndexOf(keys, name) < 0)
                throw Fail(file, key, $"unknown key '{name ?? key.ToString()}' in {what} (known: {string.Join(", ", keys)})");
        }
        return new YamlFields(file, map);
    }

    /// <summary>The entries of a mapping whose keys are names (states, clips, parameters).</summary>
    public static IEnumerable<(string Name, YamlNode Key, YamlNode Value)> Entries(string file, YamlNode node, string what)
    {
        // This is an iterator, so the check runs when the caller starts to enumerate, and a bad
        // name is reported only when it is reached. Items checks at the call.
        if (node is not YamlMappingNode map) throw Fail(file, node, $"{what} must be a mapping of names");
        foreach (var (k, v) in map.Children)
        {
            var name = (k as YamlScalarNode)?.Value;
            if (string.IsNullOrEmpty(name)) throw Fail(file, k, $"a name in {what} must be a text");
            yield return (name, k, v);
        }
    }

    public static IEnumerable<YamlNode> Items(string file, YamlNode node, string what) =>
        node is YamlSequenceNode seq ? seq.Children : throw Fail(file, node, $"{what} must be a list");

    public bool Has(string key) => _node.Children.ContainsKey(new YamlScalarNode(key));

    /// <summary>
    /// Null means only that the key is absent. Text, Number and Flag pass that null on, but throw
    /// when the key is there with a value of the wrong kind.
    /// </summary>
    public YamlNode? Get(string key) => _node.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    public YamlNode Require(string key) => Get(key) ?? throw Fail(File, _node, $"'{key}' is missing");

    public string? Text(string key) => Get(key) is { } n ? Scalar(n, key) : null;

    public string RequireText(string key) => Scalar(Require(key), key);

    public float? Number(string key) => Get(key) is { } n ? ParseNumber(File, n, key) : null;

    public bool? Flag(string key)
    {
        if (Get(key) is not { } n) return null;
        // Only these exact lower-case spellings count, so "True" and "yes" are errors. Quotes make
        // no difference here, unlike in ParseNumber.
        return Scalar(n, key) switch
        {
            "true" => true,
            "false" => false,
            var s => throw Fail(File, n, $"'{key}' must be true or false, not '{s}'"),
        };
    }

    public AnimationLoadException Error(YamlNode at, string reason) => Fail(File, at, reason);

    public AnimationLoadException Error(string reason) => Fail(File, _node, reason);

    public static float ParseNumber(string file, YamlNode node, string what)
    {
        // A quoted number counts as text and is refused. The invariant culture makes 1.5 read the
        // same on every machine, and the finite check turns away NaN and values too large for a
        // float, such as 1e39.
        if (node is YamlScalarNode { Style: not YamlDotNet.Core.ScalarStyle.SingleQuoted and not YamlDotNet.Core.ScalarStyle.DoubleQuoted, Value: { } s }
            && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
            return f;
        throw Fail(file, node, $"'{what}' must be a number");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression.
    /// </summary>
    public static AnimationLoadException Fail(string file, YamlNode node, string reason) => new(file, node.Start.Line, reason);

    private string Scalar(YamlNode n, string key) =>
        n is YamlScalarNode { Value: { } s } ? s : throw Fail(File, n, $"'{key}' must be a single value");
}
