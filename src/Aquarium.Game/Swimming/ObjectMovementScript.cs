using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Swimming;

/// <summary>
/// Makes a fish swim by itself inside a rectangle of its parent: a small step forward every
/// frame, a random tilt now and then, and a push back with a new heading at the borders.
/// Other components stop a fish by disabling this and start it again by enabling it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The flag and the operation are both bound by name from scene data")]
public class ObjectMovementScript : Behaviour
{
    public bool setParentAsBorder;
    public float borderOffset;
    public float topBorder;
    public float botBorder;
    public float leftBorder;
    public float rightBorder;

    /// <summary>Heading in the fish's own axes; the fish moves along its opposite.</summary>
    public Vector3 translationVector = new(1, 0, 0);

    public float movementSpeed;
    public float maxAngle;
    public float redirectTimeMin;
    public float redirectTimeMax;
    public Vector3 spawnPosition;

    /// <summary>A draw above this turns the fish around (about one time in five).</summary>
    public const float FlipChance = 0.79f;

    /// <summary>Only the cleaning tank starts its fish wandering on its own.</summary>
    public const string SelfStartingScene = "AquariumCleaning";

    /// <summary>Near a side, beyond this share of the side border, a top or bottom push always turns the fish.</summary>
    private const float NearSide = 0.7f;

    public const string OutOfBordersMessage =
        "Starting position is out of borders. Check if borders are set correctly, or change the starting position";

    // Every fish in every tank wiggles when a finger touches it, without a line of scene data.
    protected override void Awake()
    {
        if (GetComponent<TouchWiggle>() is null) GameObject.AddComponent<TouchWiggle>();
    }

    protected override void Start()
    {
        if (World.Scenes.ActiveSceneName == SelfStartingScene) RandomRedirect();
    }

    protected override void OnDisable() => CancelInvoke();

    // The step is per frame, not per second, so the speed follows the frame rate.
    protected override void Update()
    {
        Translate(-translationVector * movementSpeed / 100f);

        var p = Transform.LocalPosition;
        if (p.Y >= topBorder)
        {
            CancelInvoke();
            Translate(new Vector3(0, -1, 0) * movementSpeed / 50f);
            var x = Transform.LocalPosition.X;
            var flip = x > rightBorder * NearSide || x < leftBorder * NearSide || RandomFlip();
            Redirect(-maxAngle, -2f, flip);
            ScheduleRandomRedirect();
        }

        p = Transform.LocalPosition;
        if (p.Y <= botBorder)
        {
            CancelInvoke();
            Translate(new Vector3(0, 1, 0) * movementSpeed / 20f);
            var x = Transform.LocalPosition.X;
            var flip = x > rightBorder * NearSide || x < leftBorder * NearSide || RandomFlip();
            Redirect(2f, maxAngle, flip);
            ScheduleRandomRedirect();
        }

        p = Transform.LocalPosition;
        if (p.X >= rightBorder || p.X <= leftBorder)
        {
            CancelInvoke();
            Translate(translationVector * movementSpeed / 20f);
            var y = Transform.LocalPosition.Y;
            if (y <= botBorder * NearSide)
            {
                Redirect(0.2f, maxAngle, true);
                Log.Info("redirected Up");
            }
            else if (y >= topBorder * NearSide)
            {
                Redirect(-maxAngle, -0.2f, true);
                Log.Info("redirected Down");
            }
            else
            {
                Redirect(-maxAngle, maxAngle, true);
                Log.Info("redirected Random");
            }
            ScheduleRandomRedirect();
        }
    }

    /// <summary>Starts a fish made from a template; the arguments add to the template's values.</summary>
    public void InitializeMovement(float speed, float angle, float redirectMin, float redirectMax, bool randomPos, bool randFlip)
    {
        translationVector = new Vector3(1, 0, 0);
        if (setParentAsBorder) SetParentAsBorder(borderOffset);
        if (randomPos)
        {
            var x = World.Random.Range(leftBorder, rightBorder);
            var y = World.Random.Range(botBorder, topBorder);
            spawnPosition = new Vector3(x, y, 0);
            if (leftBorder < x && x < rightBorder && botBorder < y && y < topBorder) Transform.LocalPosition = spawnPosition;
            else Log.Info(OutOfBordersMessage);
        }
        movementSpeed += speed;
        maxAngle += angle;
        redirectTimeMin += redirectMin;
        redirectTimeMax += redirectMax;
        var flip = randFlip && RandomFlip();
        Redirect(-maxAngle, maxAngle, movementSpeed, flip);
        ScheduleRandomRedirect();
    }

    /// <summary>Swims inside the parent's rectangle less <paramref name="offset"/> on every side.</summary>
    public void SetParentAsBorder(float offset)
    {
        var size = Transform.Parent is RectTransform parent ? parent.Size : Vector2.Zero;
        topBorder = size.Y / 2f - offset;
        botBorder = offset - size.Y / 2f;
        rightBorder = size.X / 2f - offset;
        leftBorder = offset - size.X / 2f;
    }

    /// <summary>A new random tilt, and a turn-around when <paramref name="flip"/> is set.</summary>
    public void Redirect(float min, float max, bool flip)
    {
        // The facing is read before the turn, so the tilt keeps the nose where it was aimed.
        var s = Transform.LocalScale.X;
        var r = World.Random.Range(min, max);
        if (s < 0) r = -r;
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(0, euler.Y, r);
        if (flip) flipObject();
    }

    public void Redirect(float min, float max, float speed, bool flip)
    {
        movementSpeed = speed;
        Redirect(min, max, flip);
    }

    /// <summary>The idle wandering: a random redirect, then the next one after a random pause.</summary>
    public void RandomRedirect()
    {
        Redirect(-maxAngle, maxAngle, RandomFlip());
        ScheduleRandomRedirect();
    }

    public bool RandomFlip() => World.Random.Value() > FlipChance;

    /// <summary>Turns the fish around, keeping its facing and heading in step.</summary>
    public void flipObject()
    {
        if (Transform.LocalScale.X > 0)
        {
            Transform.LocalScale = new Vector3(-1, 1, 1);
            translationVector = new Vector3(-1, 0, 0);
        }
        else
        {
            Transform.LocalScale = new Vector3(1, 1, 1);
            translationVector = new Vector3(1, 0, 0);
        }
    }

    private void ScheduleRandomRedirect() =>
        Invoke(nameof(RandomRedirect), World.Random.Range(redirectTimeMin, redirectTimeMax));

    // A step along the fish's own (rotated) axes, in world units.
    private void Translate(Vector3 own)
    {
        var e = Transform.EulerAngles;
        const float deg = MathF.PI / 180f;
        var rotation = Quaternion.CreateFromYawPitchRoll(e.Y * deg, e.X * deg, e.Z * deg);
        Transform.Position += Vector3.Transform(own, rotation);
    }
}
