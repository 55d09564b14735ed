using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The shovel of the sand screens: it digs the old sand into the big bucket and later carries
/// it back. Its animations move it through the glide flags set by animation events.
/// </summary>
public class Shovel : Behaviour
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
    public Transform? sandImageHolder;
    public Image? bucketImage;
    public Sprite[] bucketSprites = [];
    public float topMarker = 0.7f;
    public CleaningManager? cleaningManager;
    public float distance;
    public Vector3 animStartPos = new(2.1f, 3f, 90f);
    public Animator? anim;
    public bool objectFull;
    public bool sandOut;
    public int moveCounter;
    public Vector3 screenPoint;
    public Vector3 target;
}
