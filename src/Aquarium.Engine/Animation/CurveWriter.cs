/*
 * Applies an animation value to a live object, with one writer class for each kind of target.
 * Every writer is bound to its target when it is made, so playback only has to call Write with a
 * float, which the writer turns into an axis, angle, flag, member value or sprite.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Animation;

/// <summary>Writes one curve's value into the property it is bound to.</summary>
internal abstract class CurveWriter
{
    public abstract void Write(float value);
}

internal sealed class TransformChannelWriter(Transform target, int property, int axis) : CurveWriter
{
    public const int Position = 0, Rotation = 1, Scale = 2;

    public override void Write(float value)
    {
        switch (property)
        {
            case Position:
            {
                // The vector is read, changed on one axis and assigned back, so the other axes
                // keep what they hold now and curves for x and y can be written in turn.
                var p = target.LocalPosition;
                p[axis] = value;
                target.LocalPosition = p;
                break;
            }
            case Rotation:
                target.LocalRotation = value;
                break;
            default:
            {
                var s = target.LocalScale;
                s[axis] = value;
                target.LocalScale = s;
                break;
            }
        }
    }

    /// <summary>
    /// Null means the name is not a transform property; "active" also ends here, because it belongs
    /// to the GameObject. The axis given for rotation is not read by Write.
    /// </summary>
    public static CurveWriter? For(Transform target, string property) => property switch
    {
        "position.x" => new TransformChannelWriter(target, Position, 0),
        "position.y" => new TransformChannelWriter(target, Position, 1),
        "position.z" => new TransformChannelWriter(target, Position, 2),
        "rotation" => new TransformChannelWriter(target, Rotation, 2),
        "scale.x" => new TransformChannelWriter(target, Scale, 0),
        "scale.y" => new TransformChannelWriter(target, Scale, 1),
        "scale.z" => new TransformChannelWriter(target, Scale, 2),
        _ => null,
    };
}

internal sealed class ActiveWriter(GameObject target) : CurveWriter
{
    public override void Write(float value) => target.SetActive(value > 0.5f);
}

internal sealed class FloatMemberWriter(Component target, Action<Component, float> setter) : CurveWriter
{
    public override void Write(float value) => setter(target, value);
}

internal sealed class BoolMemberWriter(Component target, Action<Component, bool> setter) : CurveWriter
{
    public override void Write(float value) => setter(target, value > 0.5f);
}

internal sealed class SpriteMemberWriter(Component target, Action<Component, Sprite?> setter, IReadOnlyList<Sprite> sprites) : CurveWriter
{
    public override void Write(float value)
    {
        // Rounds to the nearest index and holds it inside the list: with three sprites, 1.6 and 7
        // both give 2, and -1 gives 0. The list must not be empty, or Clamp throws; ClipCurve's
        // constructor refuses an empty one.
        var i = Math.Clamp((int)MathF.Round(value), 0, sprites.Count - 1);
        setter(target, sprites[i]);
    }
}
