/*
 * Lays a grid out as a single row or column, computes in Awake the content position that centres
 * each cell, then steers the content between those positions. Update picks the current character
 * from the content's position, scales the characters around it, advances a glide and refreshes the
 * arrows, in that order. A glide is a shared target and flag, newLerpPosition and lerping, set by
 * a slow list or an arrow method and carried out by Glide. Awake fills snapPositions and
 * listOfCharacters to the same length, which the frame code relies on when it indexes both.
 */
using System.Collections;
using System.Numerics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Rewards;

/// <summary>
/// Turns a scrolling list into a carousel of characters: the window shows one cell, a released
/// list glides to the nearest character, the centred one is drawn larger, and two arrow buttons
/// step one character back or forward. Sits on the list content; the parent has the scroll view.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The routine ButtonPressed and the flag buttonPressed are both named by the list's behaviour")]
public class ScrollRectSnapController : Behaviour, INeedsParts
{
    /// <summary>Below this speed (units per second along the list) a released list snaps.</summary>
    private const float CoastingSpeed = 100f;

    private const float ArrowBlockSeconds = 0.4f;
    private static readonly Color ActiveColor = new(1f, 1f, 1f, 1f);
    private static readonly Color InactiveColor = new(1f, 1f, 1f, 0.3f);

    /// <summary>
    /// Content positions along the list, in descending order. Horizontally index i belongs to
    /// character i; vertically the order is reversed, see CharacterOf.
    /// </summary>
    public List<float> snapPositions = [];
    public float cellSizeX;
    public float cellSizeY;
    public float spacing;
    /// <summary>
    /// Half the distance between two neighbouring cell centres, so it reaches from a snap position
    /// to the midpoint before the next.
    /// </summary>
    public float currentCharCheckTemp;
    public Vector3 newLerpPosition;
    public bool lerping;
    public float lerpingSpeed = 0.2f;
    public bool holdingRect;
    public float focusedElementScale = 1f;
    public float unfocusedElementsScale = 0.7f;
    public List<GameObject> listOfCharacters = [];
    public bool horizontalList = true;
    public GameObject? backwardButton;
    public GameObject? forwardButton;
    public bool buttonPressed;
    public int currentCharacter;

    private ScrollRect? _scroll;
    private RectTransform? _content;

    private int Count => listOfCharacters.Count;

    private float P => horizontalList ? Transform.LocalPosition.X : Transform.LocalPosition.Y;

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        needs.That(Transform is RectTransform, "needs a rectangle");
        needs.That(Transform.Parent is RectTransform, "needs a parent with a rectangle");
        needs.Require<ScrollRect>(needs.Parent(Transform));
        needs.Require<GridLayoutGroup>(GameObject);
    }

    protected override void Awake()
    {
        _content = Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' needs a rectangle");
        var parent = Transform.Parent as RectTransform ?? throw new InvalidOperationException($"'{Name}' needs a parent with a rectangle");
        _scroll = parent.GameObject.GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"'{parent.GameObject.Name}' has no ScrollRect");
        var grid = GetComponent<GridLayoutGroup>() ?? throw new InvalidOperationException($"'{Name}' has no GridLayoutGroup");

        lerping = false;
        buttonPressed = false;
        currentCharacter = 0;
        // A size set on the grid wins over the fields; the fields fill in only when the grid's
        // size is zero.
        if (grid.cellSize == Vector2.Zero) grid.cellSize = new Vector2(cellSizeX, cellSizeY);
        else (cellSizeX, cellSizeY) = (grid.cellSize.X, grid.cellSize.Y);
        parent.sizeDelta = new Vector2(cellSizeX, cellSizeY);

        _scroll.horizontal = horizontalList;
        _scroll.vertical = !horizontalList;
        if (horizontalList)
        {
            if (grid.spacing == Vector2.Zero) grid.spacing = new Vector2(spacing, 0f);
            else if (grid.spacing.X != 0f) spacing = grid.spacing.X;
            grid.startAxis = Axis.Vertical;
            grid.constraint = GridConstraint.FixedRowCount;
        }
        else
        {
            if (grid.spacing == Vector2.Zero) grid.spacing = new Vector2(0f, spacing);
            else if (grid.spacing.Y != 0f) spacing = grid.spacing.Y;
            grid.startAxis = Axis.Horizontal;
            grid.constraint = GridConstraint.FixedColumnCount;
        }
        grid.constraintCount = 1;
        // Needs the cell size and spacing settled above: cells of 100 with spacing 20 give 60.
        currentCharCheckTemp = ((horizontalList ? cellSizeX : cellSizeY) + spacing) / 2f;

        snapPositions = [];
        // The characters must be gathered before the sizes and snaps below, which are computed
        // from their count.
        foreach (var child in Transform.Children) listOfCharacters.Add(child.GameObject);
        var n = Count;
        if (horizontalList)
        {
            // Three cells of 100 with spacing 20 make a width of 340 and snaps at 120, 0 and -120.
            var width = cellSizeX * n + spacing * (n - 1);
            _content.sizeDelta = new Vector2(width, cellSizeY);
            _content.anchoredPosition = new Vector2(width - 2f * spacing, _content.anchoredPosition.Y);
            AddSnaps(width / 2f - cellSizeX / 2f, cellSizeX + spacing);
        }
        else
        {
            var height = cellSizeY * n + spacing * (n - 1);
            _content.sizeDelta = new Vector2(cellSizeX, height);
            _content.anchoredPosition = new Vector2(_content.anchoredPosition.X, -(height - 2f * spacing));
            AddSnaps(height / 2f - cellSizeY / 2f, cellSizeY + spacing);
        }
        for (var i = 0; i < n; i++)
        {
            var s = i == 0 ? focusedElementScale : unfocusedElementsScale;
            listOfCharacters[i].Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private void AddSnaps(float first, float pitch)
    {
        for (var i = 0; i < Count; i++) snapPositions.Add(first - i * pitch);
    }

    // The first snap index whose band holds the position; -1 when none does.
    private int SnapIndexAt(float p)
    {
        var h = currentCharCheckTemp;
        for (var i = 0; i < snapPositions.Count; i++)
            if (snapPositions[i] - h - 1f < p && p <= snapPositions[i] + h) return i;
        return -1;
    }

    /// <summary>
    /// Moving vertical content up reveals later cells, so the highest snap position shows the last
    /// character: with three, snap 0 is character 2.
    /// </summary>
    private int CharacterOf(int snapIndex) => horizontalList ? snapIndex : Count - 1 - snapIndex;

    public void SetCurrentCharacter()
    {
        var i = SnapIndexAt(P);
        if (i >= 0) currentCharacter = CharacterOf(i);
    }

    /// <summary>
    /// Outside the bands it changes nothing and starts no glide. At rest on a snap it still runs
    /// each frame, and Glide finishes that zero-length move at once.
    /// </summary>
    public void SetLerpPositionToClosestSnapPoint()
    {
        var i = SnapIndexAt(P);
        if (i < 0) return;
        currentCharacter = CharacterOf(i);
        newLerpPosition = horizontalList ? new Vector3(snapPositions[i], 0f, 0f) : new Vector3(0f, snapPositions[i], 0f);
        lerping = true;
    }

    public void BackwardButtonPressed()
    {
        if (buttonPressed || currentCharacter < 1) return;
        currentCharacter--;
        GlideToCurrent();
    }

    public void ForwardButtonPressed()
    {
        if (buttonPressed || currentCharacter >= Count - 1) return;
        currentCharacter++;
        GlideToCurrent();
    }

    private void GlideToCurrent()
    {
        var here = Transform.LocalPosition;
        // Keeps the cross-axis position, so an arrow moves the content only along the list.
        newLerpPosition = horizontalList
            ? new Vector3(snapPositions[currentCharacter], here.Y, 0f)
            : new Vector3(here.X, snapPositions[Count - 1 - currentCharacter], 0f);
        lerping = true;
        buttonPressed = true;
        StartRoutine(ButtonPressed(), nameof(ButtonPressed));
    }

    /// <summary>
    /// Blocks further arrow steps and keeps Update from treating the pointer as a grab, which would
    /// otherwise cancel the glide just started.
    /// </summary>
    public IEnumerator ButtonPressed()
    {
        yield return Wait.Seconds(ArrowBlockSeconds);
        buttonPressed = false;
    }

    public static void SetButtonActive(GameObject button) => SetButton(button, ActiveColor, true);

    public static void SetButtonInactive(GameObject button) => SetButton(button, InactiveColor, false);

    private static void SetButton(GameObject button, Color color, bool interactable)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.GetComponent<Image>() is { } image) image.color = color;
        if (button.GetComponent<Button>() is { } b) b.interactable = interactable;
    }

    protected override void Update()
    {
        if (Count == 0) return;
        var input = World.Input;
        if ((input.PointerDown || input.PointerHeld) && !buttonPressed)
        {
            holdingRect = true;
            SetCurrentCharacter();
            // Retargeting to the present position makes Glide end a running glide this frame, so
            // the list stops under the finger.
            newLerpPosition = Transform.LocalPosition;
        }
        if (input.PointerUp) holdingRect = false;

        // During a glide the character follows the position, not the arrow's target: going from
        // 120 to 0, it switches only once the content is at 59 or below.
        if (lerping || holdingRect) SetCurrentCharacter();
        else if (MathF.Abs(horizontalList ? _scroll!.velocity.X : _scroll!.velocity.Y) < CoastingSpeed) SetLerpPositionToClosestSnapPoint();
        else SetCurrentCharacter();

        ScaleAroundCurrent();
        Glide();
        UpdateArrows();
    }

    private void ScaleAroundCurrent()
    {
        var c = currentCharacter;
        var h2 = 2f * currentCharCheckTemp;
        var local = Transform.LocalPosition;
        // Vertical snaps are symmetric about zero, so adding Y equals subtracting the reversed
        // snap of character c.
        var d = horizontalList ? snapPositions[c] - local.X : snapPositions[c] + local.Y;
        SetScale(c, ScaleAt(d, h2));
        if (c + 1 < Count) SetScale(c + 1, ScaleAt(d - h2, h2));
        if (c - 1 >= 0) SetScale(c - 1, ScaleAt(d + h2, h2));
    }

    /// <summary>
    /// Falls linearly from the focused scale at distance 0 to the unfocused one at a full pitch:
    /// with 1 and 0.7, half a pitch gives 0.85. The maximum holds it there farther out.
    /// </summary>
    private float ScaleAt(float e, float h2) =>
        MathF.Max(unfocusedElementsScale, MathF.Abs(MathF.Abs(e) * (focusedElementScale - unfocusedElementsScale) / h2 - focusedElementScale));

    private void SetScale(int i, float s) => listOfCharacters[i].Transform.LocalScale = new Vector3(s, s, 1f);

    private void Glide()
    {
        if (!lerping) return;
        // Covers a share of the remaining distance per frame, so the pace depends on frame rate.
        // At 0.2, a 120-unit glide comes within one unit after 22 frames and then lands exactly.
        var local = Vector3.Lerp(Transform.LocalPosition, newLerpPosition, MathUtil.Clamp01(lerpingSpeed));
        Transform.LocalPosition = local;
        if (Vector3.Distance(local, newLerpPosition) >= 1f) return;
        Transform.LocalPosition = newLerpPosition;
        _scroll!.velocity = Vector2.Zero;
        lerping = false;
        // ScaleAroundCurrent touches only the current character and its neighbours, so any passed
        // quickly could keep an in-between scale without this reset.
        for (var i = 0; i < Count; i++)
            if (i != currentCharacter) SetScale(i, unfocusedElementsScale);
    }

    private void UpdateArrows()
    {
        // Arrows follow the content's position, switching half a spacing away from the end snaps.
        // With snaps 120 to -120 and spacing 20, forward is active above -110 and backward below
        // 110; the vertical list swaps the two.
        var n = Count;
        var half = spacing / 2f;
        var local = Transform.LocalPosition;
        if (horizontalList)
        {
            SetArrow(forwardButton, local.X > snapPositions[n - 1] + half);
            SetArrow(backwardButton, local.X < snapPositions[0] - half);
        }
        else
        {
            SetArrow(backwardButton, local.Y > snapPositions[n - 1] + half);
            SetArrow(forwardButton, local.Y < snapPositions[0] - half);
        }
    }

    private static void SetArrow(GameObject? button, bool active)
    {
        if (button is null) return;
        if (active) SetButtonActive(button);
        else SetButtonInactive(button);
    }
}
