using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Frame;

/// <summary>
/// The privacy policy as a page of the parents' corner: its paragraphs are the texts under
/// <see cref="content"/> whose names follow the grown-ups' texts ("privacy.KeptItems"), and <see cref="dataPath"/>
/// shows the folders the game keeps its files in (the data, then the picture cache). Every
/// showing starts at the top.
/// </summary>
public class PrivacyPage : Behaviour
{
    /// <summary>The scrolling column of paragraphs.</summary>
    public RectTransform? content;

    /// <summary>Shows the data folder and the cache folder, a line each.</summary>
    public Text? dataPath;

    public ScrollRect? scroll;

    protected override void Awake() => Fill();

    /// <summary>Writes the paragraphs in the language in use.</summary>
    public void Fill()
    {
        if (content is null)
        {
            Log.Error($"The privacy page '{Name}' has no content");
            return;
        }
        var texts = GrownUpTexts.Of(World);
        var children = content.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var label = children[i].GameObject.GetComponent<Text>();
            if (label is null || label == dataPath) continue;
            if (texts.TryPrivacy(children[i].GameObject.Name, out var paragraph)) label.text = paragraph;
            else Log.Error($"The privacy page has no text for '{children[i].GameObject.Name}'");
        }
        if (dataPath is not null)
            dataPath.text = (World.GetService<IPlatform>()?.PersistentDataPath ?? "") + "\n" + DesktopPlatform.DefaultCacheDirectory();
    }

    protected override void OnEnable()
    {
        if (scroll is null) return;
        scroll.velocity = default;
        scroll.verticalNormalizedPosition = 1f;
    }
}
