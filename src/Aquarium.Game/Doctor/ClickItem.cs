using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Doctor;

/// <summary>
/// On a tool that is earned in a mini-game: until the game is won the tool cannot be dragged
/// and shows its locked picture (whose button opens the game); then it is an ordinary tool.
/// </summary>
public class ClickItem : Behaviour, IPointerDownHandler
{
    public GameObject? actualItemGraphics;
    public GameObject? miniGameNotPlayedGraphics;
    public bool miniGameCompleted;
    public GameObject? miniGamePanel;

    private ItemDragScript? _drag;

    protected override void Awake() => _drag = GetComponent<ItemDragScript>();

    protected override void Start()
    {
        if (miniGameCompleted) return;
        Block();
        actualItemGraphics?.SetActive(false);
    }

    // The tool unlocks after a pop-up or a lock unlock every tool; this one stays locked until its game is won.
    protected override void Update()
    {
        if (!miniGameCompleted && _drag is { Enabled: true }) Block();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (miniGameCompleted) return;
        Block();
        if (GetComponent<ItemDragScript>() is { } drag)
        {
            drag.isHoldingItem = false;
            drag.returningToStartPosition = true;
        }
    }

    public void SwapGraphicsWhenMiniGameIsCompleted()
    {
        miniGameCompleted = true;
        actualItemGraphics?.SetActive(true);
        miniGameNotPlayedGraphics?.SetActive(false);
        if (GetComponent<ItemDragScript>() is { } drag) drag.Enabled = true;
        var tool = GetComponent<HoldItemOverItem>();
        if (tool is not null)
        {
            tool.Enabled = true;
            tool.anim = actualItemGraphics?.GetComponent<Engine.Animation.Animator>();
        }
        Enabled = false;
    }

    private void Block()
    {
        if (GetComponent<ItemDragScript>() is { } drag) drag.Enabled = false;
        if (GetComponent<HoldItemOverItem>() is { } tool) tool.Enabled = false;
    }
}
