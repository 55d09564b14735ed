using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Frame;

/// <summary>
/// A menu or pop-up panel. Its animator opens the panel while "IsOpen" is true and closes it
/// while it is false; the flag lives in the animator only, so there is one truth about it.
/// </summary>
public class Menu : Behaviour
{
    public const string IsOpenParameter = "IsOpen";

    private Animator? _animtor;

    public bool IsOpen
    {
        get => _animtor is not null && _animtor.GetBool(IsOpenParameter);
        set
        {
            if (_animtor is null)
            {
                Log.Error($"Menu '{Name}' has no animator to open or close it");
                return;
            }
            _animtor.SetBool(IsOpenParameter, value);
        }
    }

    protected override void Awake()
    {
        _animtor = GetComponent<Animator>();
        // Panels are laid out by their anchors alone, whatever offsets the data left on them.
        if (Transform is RectTransform rect)
        {
            rect.offsetMin = Vector2.Zero;
            rect.offsetMax = Vector2.Zero;
        }
    }

    /// <summary>Hides the panel at once (for animation events and buttons of the scene data).</summary>
    public void ResetObject() => GameObject.SetActive(false);

    /// <summary>Hides an active object found by its name or path; nothing happens when there is none.</summary>
    public void DisableObject(string objectName)
    {
        if (string.IsNullOrEmpty(objectName)) return;
        var found = World.Find(objectName);
        if (found is not null && found.ActiveInHierarchy) found.SetActive(false);
    }
}
