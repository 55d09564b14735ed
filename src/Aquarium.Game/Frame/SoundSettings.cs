using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Frame;

/// <summary>
/// The settings panel's two switches. Each button ("SoundOnOff", "MusicOnOff") has a child
/// "OffMark" whose image is shown while that switch is off. The choice is stored at once.
/// </summary>
public class SoundSettings : Behaviour
{
    public const string SoundButtonName = "SoundOnOff";
    public const string MusicButtonName = "MusicOnOff";
    public const string OffMarkName = "OffMark";

    protected override void Start() => InitialiseSoundSettings();

    public void InitialiseSoundSettings()
    {
        var preferences = World.GetService<IPreferences>();
        if (preferences is not null) SoundManager.LoadSwitches(preferences);
        if (SoundManager.soundOn == 0) ShowOffMark(SoundButtonName, true);
        if (SoundManager.musicOn == 0) ShowOffMark(MusicButtonName, true);
    }

    public void SoundOnOff()
    {
        if (SoundManager.soundOn == 1)
        {
            SoundManager.soundOn = 0;
            ShowOffMark(SoundButtonName, true);
        }
        else
        {
            SoundManager.soundOn = 1;
            SoundManager.Instance?.Play_ButtonClick();
            ShowOffMark(SoundButtonName, false);
        }
        Store();
    }

    public void MusicOnOff()
    {
        // The music operations obey the switch, so stop before switching off and play after switching on.
        if (SoundManager.musicOn == 1)
        {
            SoundManager.Instance?.Stop_MenuMusic();
            SoundManager.musicOn = 0;
            ShowOffMark(MusicButtonName, true);
        }
        else
        {
            SoundManager.musicOn = 1;
            SoundManager.Instance?.Play_MenuMusic();
            ShowOffMark(MusicButtonName, false);
        }
        Store();
    }

    private void Store()
    {
        var preferences = World.RequireService<IPreferences>();
        preferences.SetInt(SoundManager.SoundOnKey, SoundManager.soundOn);
        preferences.SetInt(SoundManager.MusicOnKey, SoundManager.musicOn);
        preferences.Flush();
    }

    private void ShowOffMark(string buttonName, bool off)
    {
        var mark = World.Find(buttonName)?.Transform.Find(OffMarkName)?.GameObject.GetComponent<Image>();
        if (mark is null)
        {
            Log.Warning($"SoundSettings found no off mark at {buttonName}/{OffMarkName}");
            return;
        }
        mark.Enabled = off;
    }
}
