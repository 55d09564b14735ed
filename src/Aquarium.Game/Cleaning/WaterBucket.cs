using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The small water bucket of the water screens: it bails the old water into the big bucket and
/// later pours fresh water back. Its animations move it through the glide flags set by
/// animation events.
/// </summary>
public class WaterBucket : Behaviour
{
    public CleaningTutorial? tutorial;
    public Transform? targetTransform;
    public Vector3 targetOffsetVector;
    public bool moveTowards;
    public bool moveBack;
    public Vector3 offsetVector;
    public float draggingSpeed;
    public bool isHoldingItem;
    public bool isAnimating;
    public RectTransform? waterImage;
    public Image? bucketImage;
    public Sprite[] bucketSprites = [];
    public Sprite? freshWater;
    public float waterScaleFactor;
    public float topMarker = 0.7f;
    public CleaningManager? cleaningManager;
    public float distance;
    public Vector3 animStartPos = new(2.5f, 2.5f, 90f);
    public Animator? anim;
    public bool objectFull;
    public bool waterOut;
    public int moveCounter;
    public Vector3 screenPoint;
    public Vector3 target;
}
