using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Animation;

/// <summary>Stands in for an interface picture: the binder only knows members by name.</summary>
internal sealed class PictureProbe : Component
{
    public Color color = Color.White;
    public Sprite? sprite = null;
    public bool visible = true;
}

/// <summary>Stands in for a canvas group, with a property rather than a field.</summary>
internal sealed class FadeProbe : Component
{
    public float alpha { get; set; } = 1f;
}

/// <summary>Receives animation events and notes each call with the frame it came in.</summary>
internal sealed class EventProbe : Behaviour
{
    public List<string> Calls = [];

    private void Note(string what) => Calls.Add($"{what}@{World.Clock.FrameCount}");

    public void LoadScene() => Note("LoadScene");
    public void Tick() => Note("Tick");
    public void PlaySound(string name) => Note($"PlaySound({name})");
    public void OrderInLayer(int i) => Note($"OrderInLayer({i})");
    public void AddValue(float v) => Note($"AddValue({v})");
    public void PlayButtonClickSound(bool b) => Note($"PlayButtonClickSound({b})");
    public void HideSelf() { Note("HideSelf"); GameObject.SetActive(false); }
}

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
internal static class ContentFolder
{
    public static string Animations
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "animations");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("content/animations was not found above " + AppContext.BaseDirectory);
        }
    }
}
