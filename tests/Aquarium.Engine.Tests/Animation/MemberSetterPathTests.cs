/*
 * Checks how MemberSetters.For turns a component type, a path such as "offset.x" and a curve value
 * kind into a delegate that writes one member. The success tests ask for a setter, call it on a
 * fresh Target and compare what the Target then holds. The refusal test expects null in place of a
 * setter, with the reason in the out error. The cases name Target's members as strings, so
 * renaming or retyping a member changes what they test without a compile error.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Animation;

/// <summary>Which members and channels a clip path reaches, and which it is refused.</summary>
public sealed class MemberSetterPathTests
{
    public sealed class Target : Component
    {
        public float alpha = 0;
        public double weight = 0;
        /// <summary>
        /// Needs a whole number from a float curve: 2.6 must end as 3 and 1.4 as 1, which rules out
        /// both truncating and rounding up.
        /// </summary>
        public int count = 0;
        public bool shown = false;
        public Vector2 offset = Vector2.Zero;
        public Vector3 spin = Vector3.Zero;
        /// <summary>
        /// Four different values, so a write that lands in the wrong channel or resets its
        /// neighbours shows: setting g to 1 must leave 0.1 1 0.3 0.4.
        /// </summary>
        public Color tint = new(0.1f, 0.2f, 0.3f, 0.4f);
        public Sprite? picture = null;
        public float Speed { get; set; }
        public float ReadOnly => 1;
        /// <summary>
        /// Readable from outside but not writable, so it must be refused like ReadOnly and Fixed
        /// although a setter exists.
        /// </summary>
        public float Hidden { get; private set; }
        public readonly float Fixed = 2;
        public string name = "";
    }

    [Theory]
    [InlineData("alpha", 0.25f, "alpha 0.25")]
    [InlineData("weight", 0.5f, "weight 0.5")]
    [InlineData("count", 2.6f, "count 3")]
    [InlineData("count", 1.4f, "count 1")]
    [InlineData("Speed", 7f, "Speed 7")]
    [InlineData("speed", 7f, "Speed 7")] // a near miss in case is still found
    [InlineData("offset.x", 3f, "offset <3, 0>")]
    [InlineData("offset.y", 3f, "offset <0, 3>")]
    [InlineData("spin.y", 4f, "spin <0, 4, 0>")]
    [InlineData("spin.z", 4f, "spin <0, 0, 4>")]
    [InlineData("tint.r", 1f, "tint 1 0.2 0.3 0.4")]
    [InlineData("tint.g", 1f, "tint 0.1 1 0.3 0.4")]
    [InlineData("tint.b", 1f, "tint 0.1 0.2 1 0.4")]
    [InlineData("tint.a", 1f, "tint 0.1 0.2 0.3 1")]
    public void A_number_goes_into_the_member_or_the_one_channel_named(string path, float value, string expected)
    {
        // IsType demands the exact delegate type and fails on null, so double and int members must
        // also come back as a float setter that converts inside.
        var setter = Assert.IsType<Action<Component, float>>(MemberSetters.For(typeof(Target), path, CurveValueKind.Float, out var error));
        Assert.Null(error);
        var target = new Target();
        setter(target, value);
        Assert.Equal(expected, Describe(target, path));
    }

    [Fact]
    public void Flags_and_sprites_go_into_members_of_their_kind()
    {
        var target = new Target();
        // The error can be discarded here, because a refusal returns null and IsType would fail on
        // it.
        var flag = Assert.IsType<Action<Component, bool>>(MemberSetters.For(typeof(Target), "shown", CurveValueKind.Bool, out _));
        flag(target, true);
        Assert.True(target.shown);
        var sprite = new Sprite("test/s", 4, 4);
        var picture = Assert.IsType<Action<Component, Sprite?>>(MemberSetters.For(typeof(Target), "picture", CurveValueKind.Sprite, out _));
        picture(target, sprite);
        Assert.Same(sprite, target.picture);
    }

    [Theory]
    [InlineData("nothing", CurveValueKind.Float, "Target has no public member 'nothing' that can be read and written")]
    [InlineData("ReadOnly", CurveValueKind.Float, "Target has no public member 'ReadOnly'")]
    [InlineData("Hidden", CurveValueKind.Float, "Target has no public member 'Hidden'")]
    [InlineData("Fixed", CurveValueKind.Float, "Target has no public member 'Fixed'")]
    [InlineData("name", CurveValueKind.Float, "Target.name is not a number this curve can write")]
    [InlineData("shown", CurveValueKind.Float, "Target.shown is not a number this curve can write")]
    [InlineData("offset.z", CurveValueKind.Float, "Target.offset.z is not a number this curve can write")]
    [InlineData("spin.w", CurveValueKind.Float, "Target.spin.w is not a number this curve can write")]
    [InlineData("tint.x", CurveValueKind.Float, "Target.tint.x is not a number this curve can write")]
    [InlineData("offset.xy", CurveValueKind.Float, "Target.offset.xy is not a number this curve can write")]
    [InlineData("alpha.x", CurveValueKind.Float, "Target.alpha.x is not a number this curve can write")]
    [InlineData("alpha", CurveValueKind.Bool, "Target.alpha does not take Bool values")]
    [InlineData("shown.x", CurveValueKind.Bool, "Target.shown.x does not take Bool values")]
    [InlineData("alpha", CurveValueKind.Sprite, "Target.alpha does not take Sprite values")]
    [InlineData("picture.x", CurveValueKind.Sprite, "Target.picture.x does not take Sprite values")]
    public void A_member_that_does_not_fit_gives_no_setter_and_says_why(string path, CurveValueKind kind, string why)
    {
        Assert.Null(MemberSetters.For(typeof(Target), path, kind, out var error));
        // Compares only the start, since several cases spell out just the first part of the
        // reason; a null error fails as well.
        Assert.StartsWith(why, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Picks the member by the part before the dot, in lower case, so "speed" and "Speed" share an
    /// arm. Whatever has no arm prints the tint, so a case for a new member needs an arm of its
    /// own.
    /// </summary>
    private static string Describe(Target t, string path) => path.Split('.')[0].ToLowerInvariant() switch
    {
        "alpha" => $"alpha {t.alpha}",
        "weight" => $"weight {t.weight}",
        "count" => $"count {t.count}",
        "speed" => $"Speed {t.Speed}",
        "offset" => $"offset {t.offset}",
        "spin" => $"spin {t.spin}",
        _ => $"tint {t.tint.R} {t.tint.G} {t.tint.B} {t.tint.A}",
    };
}
