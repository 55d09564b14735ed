/*
 * Runs each case through MemberSetters.For twice, with its compiled argument true and then false,
 * and holds both passes to the same expectation. Accepted paths are checked by writing to a Poser
 * and reading it back as text through Show, refused ones by a null setter and the exact reason.
 * Since the two passes share their expected values, a difference between the two ways of writing
 * fails one of them.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Animation;

/// <summary>
/// Clip members are written through compiled setters where code can be generated and through
/// reflection ahead of time; both must write the same values and refuse the same members.
/// </summary>
public class MemberSetterTests
{
    /// <summary>
    /// Private, so both kinds of setter must also work on a component type that is not visible
    /// outside this class; the members themselves are public.
    /// </summary>
    private sealed class Poser : Component
    {
        public float alpha = 1;
        public double weight = 1;
        public int order = 1;
        public bool shown = false;
        public Color tint = new(0.1f, 0.2f, 0.3f, 0.4f);
        /// <summary>
        /// Starts at values other than zero, so a channel write that rebuilds the vector instead of
        /// keeping the other part shows: y set to 8 must give &lt;1, 8&gt;.
        /// </summary>
        public Vector2 offset = new(1, 2);
        public Vector3 spin = new(1, 2, 3);
        public Sprite? picture = null;
        public float Glow { get; set; }
        /// <summary>
        /// A struct behind a property cannot be changed in place: the setter has to read the
        /// vector, change one channel and assign it back. Changing only the copy would leave
        /// &lt;10, 20&gt; where &lt;30, 20&gt; is expected.
        /// </summary>
        public Vector2 Size { get; set; } = new(10, 20);
        public readonly float fixedValue = 5;
        public float ReadOnly => 1;
    }

    /// <summary>
    /// Each row holds the path, the value written and the expected text. The text before '=' also
    /// tells Show what to print, so it must carry the member's own spelling, as in "glow" with
    /// "Glow=0.75".
    /// </summary>
    public static TheoryData<string, float, string> FloatCases => new()
    {
        { "alpha", 0.25f, "alpha=0.25" },
        { "weight", 0.5f, "weight=0.5" },
        { "order", 2.6f, "order=3" },
        { "tint.a", 0.9f, "tint=(0.1, 0.2, 0.3, 0.9)" },
        { "tint.g", 0.7f, "tint=(0.1, 0.7, 0.3, 0.4)" },
        { "offset.y", 8f, "offset=<1, 8>" },
        { "spin.z", 9f, "spin=<1, 2, 9>" },
        { "glow", 0.75f, "Glow=0.75" },
        { "Size.x", 30f, "Size=<30, 20>" },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void A_float_reaches_the_member_or_its_channel_the_same_both_ways(string member, float value, string expected)
    {
        foreach (var compiled in new[] { true, false })
        {
            // A new Poser for each pass, or the second would find the first one's value already
            // there and pass without writing.
            var poser = new Poser();
            var set = (Action<Component, float>)MemberSetters.For(typeof(Poser), member, CurveValueKind.Float, compiled, out var error)!;
            Assert.Null(error);
            set(poser, value);
            set(poser, value); // a reused box must not carry the last write into the next
            // Show gets the expected text only to choose the member; the values it prints come
            // from the poser.
            Assert.Equal(expected, Show(poser, expected), StringComparer.Ordinal);
        }
    }

    [Fact]
    public void Bools_and_sprites_are_written_both_ways()
    {
        var sprite = new Sprite("fish", 10, 10);
        foreach (var compiled in new[] { true, false })
        {
            var poser = new Poser();
            ((Action<Component, bool>)MemberSetters.For(typeof(Poser), "shown", CurveValueKind.Bool, compiled, out _)!)(poser, true);
            ((Action<Component, Sprite?>)MemberSetters.For(typeof(Poser), "picture", CurveValueKind.Sprite, compiled, out _)!)(poser, sprite);
            Assert.True(poser.shown);
            Assert.Same(sprite, poser.picture);
        }
    }

    [Theory]
    [InlineData("missing", CurveValueKind.Float, "Poser has no public member 'missing' that can be read and written")]
    [InlineData("fixedValue", CurveValueKind.Float, "Poser has no public member 'fixedValue' that can be read and written")]
    [InlineData("ReadOnly", CurveValueKind.Float, "Poser has no public member 'ReadOnly' that can be read and written")]
    [InlineData("tint.q", CurveValueKind.Float, "Poser.tint.q is not a number this curve can write")]
    [InlineData("offset.z", CurveValueKind.Float, "Poser.offset.z is not a number this curve can write")]
    [InlineData("picture", CurveValueKind.Float, "Poser.picture is not a number this curve can write")]
    [InlineData("alpha", CurveValueKind.Bool, "Poser.alpha does not take Bool values")]
    public void A_member_a_curve_cannot_write_is_refused_with_the_same_reason_both_ways(string member, CurveValueKind kind, string reason)
    {
        foreach (var compiled in new[] { true, false })
        {
            Assert.Null(MemberSetters.For(typeof(Poser), member, kind, compiled, out var error));
            // The whole reason must match, so the two ways cannot word a refusal differently.
            Assert.Equal(reason, error);
        }
    }

    /// <summary>
    /// Takes the name before '=' and prints that member's present value. An expected text without
    /// '=' throws, and an unknown name falls through to Size.
    /// </summary>
    private static string Show(Poser p, string expected) => expected[..expected.IndexOf('=', StringComparison.Ordinal)] switch
    {
        "alpha" => $"alpha={p.alpha}",
        "weight" => $"weight={p.weight}",
        "order" => $"order={p.order}",
        "tint" => $"tint=({p.tint.R}, {p.tint.G}, {p.tint.B}, {p.tint.A})",
        "offset" => $"offset={p.offset}",
        "spin" => $"spin={p.spin}",
        "Glow" => $"Glow={p.Glow}",
        _ => $"Size={p.Size}",
    };
}
