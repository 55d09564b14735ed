using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Doctor;

/// <summary>
/// On a tool that is earned in a mini-game: until the game is won the tool cannot be dragged
/// and shows its locked picture (whose button opens the game); then it is an ordinary tool.
/// </summary>
public class ClickItem : Behaviour, IPointerDownHandler, INeedsParts
{
    public GameObject? actualItemGraphics;
    public GameObject? miniGameNotPlayedGraphics;
    public bool miniGameCompleted;
    public GameObject? miniGamePanel;

    private ItemDragScript _drag = null!;
    private HoldItemOverItem _tool = null!;

    protected override void Awake()
    {
        _drag = Parts.Require<ItemDragScript>(GameObject);
        _tool = Parts.Require<HoldItemOverItem>(GameObject);
    }

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        needs.Require<ItemDragScript>(GameObject);
        needs.Require<HoldItemOverItem>(GameObject);
    }

    protected override void Start()
    {
        if (miniGameCompleted) return;
        Block();
        actualItemGraphics?.SetActive(false);
    }

    // The tool unlocks after a pop-up or a lock unlock every tool; this one stays locked until its game is won.
    protected override void Update()
    {
        if (!miniGameCompleted && _drag.Enabled) Block();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (miniGameCompleted) return;
        Block();
        _drag.isHoldingItem = false;
        _drag.returningToStartPosition = true;
    }

    public void SwapGraphicsWhenMiniGameIsCompleted()
    {
        miniGameCompleted = true;
        actualItemGraphics?.SetActive(true);
        miniGameNotPlayedGraphics?.SetActive(false);
        _drag.Enabled = true;
        _tool.Enabled = true;
        _tool.anim = actualItemGraphics?.GetComponent<Engine.Animation.Animator>();
        Enabled = false;
    }

    private void Block()
    {
        _drag.Enabled = false;
        _tool.Enabled = false;
    }
}
