/*
 * Turns single YAML nodes into plain values, without keeping any state. The Try methods report a
 * misfit by returning false, which lets ValueConverter test one argument against several types;
 * the methods named after a type wrap them and throw a content error with the node's line. Vectors
 * and colour lists go through Numbers, which checks the length and fills in missing entries.
 * Numbers are read with the invariant culture, so a file means the same on every machine.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Mathematics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Aquarium.Engine.Content;

/// <summary>Reading plain values out of YAML nodes; every fault names the file and line.</summary>
internal static class YamlValues
{
    /// <summary>
    /// Used by Color to check the digits before they are parsed.
    /// </summary>
    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789abcdefABCDEF");

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    public static ContentException Error(string file, YamlNode node, string reason) => new(file, LineOf(node), reason);

    /// <summary>"~", "null" or nothing, written without quotes.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s
        && (s.Value is null or "" or "~" or "null");

    public static string Text(string file, YamlNode node, string what)
    {
        // Null is refused but an empty text is not: a bare ~ throws, while "" in quotes gives an
        // empty string and "null" in quotes gives the four letters.
        if (node is YamlScalarNode s && !IsNull(node)) return s.Value ?? "";
        throw Error(file, node, $"{what} must be a text");
    }

    public static YamlMappingNode Mapping(string file, YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(file, node, $"{what} must be a mapping");

    public static YamlSequenceNode Sequence(string file, YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(file, node, $"{what} must be a list");

    public static bool TryInt(YamlNode node, out int value)
    {
        value = 0;
        // Only a sign and digits are allowed: "-5" is read, while "1.0", "1,000" and " 5" are
        // refused, as is a number outside the range of int.
        return node is YamlScalarNode s && int.TryParse(s.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryDouble(YamlNode node, out double value)
    {
        value = 0;
        // Exponents are allowed, so "1e3" is 1000. The finite test is needed because parsing also
        // accepts "NaN" and "Infinity", and turns a number too large for a double into infinity.
        // Read the value only after true, since a refused infinity may still be in it.
        return node is YamlScalarNode s
            && double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value);
    }

    public static bool TryBool(YamlNode node, out bool value)
    {
        value = false;
        if (node is not YamlScalarNode s) return false;
        // Only these two lower-case spellings count; "True", "yes" and "1" are refused.
        if (s.Value == "true") value = true;
        else if (s.Value != "false") return false;
        return true;
    }

    public static int Int(string file, YamlNode node, string what) =>
        TryInt(node, out var v) ? v : throw Error(file, node, $"{what}: '{Show(node)}' is not a whole number");

    public static float Float(string file, YamlNode node, string what) =>
        TryDouble(node, out var v) ? (float)v : throw Error(file, node, $"{what}: '{Show(node)}' is not a number");

    public static double Double(string file, YamlNode node, string what) =>
        TryDouble(node, out var v) ? v : throw Error(file, node, $"{what}: '{Show(node)}' is not a number");

    public static bool Bool(string file, YamlNode node, string what) =>
        TryBool(node, out var v) ? v : throw Error(file, node, $"{what}: '{Show(node)}' is not true or false");

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> numbers; missing ones take <paramref name="fill"/>.</summary>
    public static float[] Numbers(string file, YamlNode node, string what, int min, int max, float fill)
    {
        // One test covers both a node that is not a list and a list of the wrong length. A bad
        // entry inside the list is reported later by Float, at that entry's own line.
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
        {
            var count = min == max ? $"{min}" : $"{min} to {max}";
            throw Error(file, node, $"{what} must be a list of {count} numbers");
        }
        // The result has max entries however short the list is, so callers can index it without
        // checking: [1, 2] with max 3 and fill 0 gives 1, 2, 0.
        var result = new float[max];
        for (var i = 0; i < max; i++)
            result[i] = i < seq.Children.Count ? Float(file, seq.Children[i], what) : fill;
        return result;
    }

    public static Vector2 Vector2(string file, YamlNode node, string what)
    {
        // With min equal to max there is nothing to fill in, so the last argument has no effect.
        var n = Numbers(file, node, what, 2, 2, 0);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>[x, y, z], or [x, y] with z = <paramref name="z"/>.</summary>
    public static Vector3 Vector3(string file, YamlNode node, string what, float z = 0)
    {
        var n = Numbers(file, node, what, 2, 3, z);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>"#rrggbb", "#rrggbbaa", or [r, g, b] / [r, g, b, a] with channels from 0 to 1.</summary>
    public static Color Color(string file, YamlNode node, string what)
    {
        if (node is YamlSequenceNode)
        {
            // A missing fourth channel becomes 1: [1, 0.5, 0] is read as 1, 0.5, 0, 1.
            var n = Numbers(file, node, what, 3, 4, 1);
            return new Color(n[0], n[1], n[2], n[3]);
        }
        // The hex form needs quotes in the file: after a space a bare # starts a YAML comment, so
        // the value arrives empty and is refused. The length, 7 or 9 with the #, and the digits
        // are checked before FromHex, so a bad colour is reported with its file and line.
        var text = Text(file, node, what);
        if (text.StartsWith('#') && (text.Length == 7 || text.Length == 9)
            && !text.AsSpan(1).ContainsAnyExcept(HexDigits))
            return Mathematics.Color.FromHex(text);
        throw Error(file, node, $"{what}: '{text}' is not a colour (#rrggbb, #rrggbbaa or [r, g, b, a])");
    }

    /// <summary>
    /// Meant for messages, so it does not throw; a list or mapping is named by its kind instead of
    /// being written out.
    /// </summary>
    public static string Show(YamlNode node) => node switch
    {
        YamlScalarNode s => s.Value ?? "",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "?",
    };
}
