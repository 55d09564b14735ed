using Aquarium.Engine.Audio;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;

namespace Aquarium.Game.Frame;

/// <summary>
/// Every sound of the game, each on an audio source of its own on a child object. Created once by
/// the start-up scene and kept across loads, so music carries on under the transition screen.
/// Other components play sounds by name; the two switches gate every later call.
/// </summary>
public class SoundManager : Behaviour
{
    public const string SoundOnKey = "SoundOn";
    public const string MusicOnKey = "MusicOn";

    public static int musicOn = 1;
    public static int soundOn = 1;
    private static SoundManager? instance;

    public AudioSource? gameplayMusic;
    public AudioSource? menuMusic;
    public AudioSource? getWater;
    public AudioSource? pourWater;
    public AudioSource? digSand;
    public AudioSource? soapingGlass;
    public AudioSource? buttonClick;
    public AudioSource? itemLocked;
    public AudioSource? dryer;
    public AudioSource? laser;
    public AudioSource? thermometer;
    public AudioSource? scissors;
    public AudioSource? poppingHook;
    public AudioSource? spray;
    public AudioSource? hammering;
    public AudioSource? electroshock;
    public AudioSource? winSound;
    public AudioSource? shower;
    public AudioSource? splash;
    public AudioSource? sponge;
    public AudioSource? creme;
    public AudioSource? powder;

    /// <summary>The sound manager of the running game, or null when no scene has one.</summary>
    public static SoundManager? Instance
    {
        get
        {
            if (instance is not null && instance.GameObject.World is null) instance = null;
            return instance;
        }
    }

    public static void ResetForTests()
    {
        musicOn = 1;
        soundOn = 1;
        instance = null;
    }

    /// <summary>Reads the two switches; without a stored "SoundOn" they keep their values.</summary>
    public static void LoadSwitches(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (!preferences.HasKey(SoundOnKey)) return;
        musicOn = preferences.GetInt(MusicOnKey);
        soundOn = preferences.GetInt(SoundOnKey);
    }

    /// <summary>Plays a sound by name at the next processing of scheduled operations.</summary>
    public static void PlaySound(string s)
    {
        var manager = Instance;
        manager?.Invoke(OperationName(manager._playNames, "Play_", s), 0f);
    }

    /// <summary>Stops a sound by name at the next processing of scheduled operations.</summary>
    public static void StopSound(string s)
    {
        var manager = Instance;
        manager?.Invoke(OperationName(manager._stopNames, "Stop_", s), 0f);
    }

    // Tools play their sound at every stroke: each operation's name is made once, those of the
    // game's own sounds with the manager (another name on its first use).
    private static readonly string[] Sounds =
    [
        "GameplayMusic",
        "MenuMusic",
        "GetWater",
        "PourWater",
        "DigSand",
        "SoapingGlass",
        "ButtonClick",
        "ItemLocked",
        "Dryer",
        "Laser",
        "Thermometer",
        "Scissors",
        "PoppingHook",
        "Spray",
        "Hammering",
        "Electroshock",
        "WinSound",
        "Shower",
        "Splash",
        "Sponge",
        "Creme",
        "Powder",
    ];

    private readonly Dictionary<string, string> _playNames = Names("Play_"), _stopNames = Names("Stop_");

    private static Dictionary<string, string> Names(string prefix)
    {
        var names = new Dictionary<string, string>(Sounds.Length * 2);
        foreach (var sound in Sounds) names[sound] = prefix + sound;
        return names;
    }

    private static string OperationName(Dictionary<string, string> names, string prefix, string sound)
    {
        if (!names.TryGetValue(sound, out var name)) names[sound] = name = prefix + sound;
        return name;
    }

    /// <summary>Only the tool sounds that their callers wait on are known; every other name is false.</summary>
    public static bool IsSoundPlaying(string s)
    {
        if (soundOn != 1) return false;
        var manager = Instance;
        if (manager is null) return false;
        var source = s switch
        {
            "PoppingHook" => manager.poppingHook,
            "Scissors" => manager.scissors,
            "Dryer" => manager.dryer,
            "Thermometer" => manager.thermometer,
            "Laser" => manager.laser,
            "Hammering" => manager.hammering,
            "Sponge" => manager.sponge,
            "Spray" => manager.spray,
            "Electroshock" => manager.electroshock,
            "Creme" => manager.creme,
            "Powder" => manager.powder,
            _ => null,
        };
        return source is not null && source.IsPlaying;
    }

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        // The game has one sound manager, so the first one awake is the one every name reaches.
        if (Instance is null) instance = this;
        var preferences = World.GetService<IPreferences>();
        if (preferences is not null) LoadSwitches(preferences);
        else Log.Warning("SoundManager has no stored preferences; the sound switches stay on");
        World.Screen.NeverSleep = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void MuteAllSounds() => SetMute(true);

    public void UnmuteAllSounds() => SetMute(false);

    private void SetMute(bool mute)
    {
        foreach (var child in Transform.Children)
        {
            var source = child.GameObject.GetComponent<AudioSource>();
            if (source is not null) source.mute = mute;
        }
    }

    private static void PlaySource(AudioSource? source, int gate)
    {
        if (source?.clip is not null && gate == 1) source.Play();
    }

    private static void StopSource(AudioSource? source, int gate)
    {
        if (source?.clip is not null && gate == 1) source.Stop();
    }

    public void Play_GameplayMusic() => PlaySource(gameplayMusic, musicOn);
    public void Stop_GameplayMusic() => StopSource(gameplayMusic, musicOn);
    public void Play_MenuMusic() => PlaySource(menuMusic, musicOn);
    public void Stop_MenuMusic() => StopSource(menuMusic, musicOn);
    public void Play_GetWater() => PlaySource(getWater, soundOn);
    public void Play_PourWater() => PlaySource(pourWater, soundOn);
    public void Play_DigSand() => PlaySource(digSand, soundOn);
    public void Play_SoapingGlass() => PlaySource(soapingGlass, soundOn);
    public void Stop_SoapingGlass() => StopSource(soapingGlass, soundOn);
    public void Play_ButtonClick() => PlaySource(buttonClick, soundOn);
    public void Play_ItemLocked() => PlaySource(itemLocked, soundOn);
    public void Play_Dryer() => PlaySource(dryer, soundOn);
    public void Stop_Dryer() => StopSource(dryer, soundOn);
    public void Play_Laser() => PlaySource(laser, soundOn);
    public void Stop_Laser() => StopSource(laser, soundOn);
    public void Play_Thermometer() => PlaySource(thermometer, soundOn);
    public void Play_Scissors() => PlaySource(scissors, soundOn);
    public void Play_PoppingHook() => PlaySource(poppingHook, soundOn);
    public void Play_Spray() => PlaySource(spray, soundOn);
    public void Stop_Spray() => StopSource(spray, soundOn);
    public void Play_Hammering() => PlaySource(hammering, soundOn);
    public void Play_Electroshock() => PlaySource(electroshock, soundOn);
    public void Play_WinSound() => PlaySource(winSound, soundOn);
    public void Play_Shower() => PlaySource(shower, soundOn);
    public void Stop_Shower() => StopSource(shower, soundOn);
    public void Play_Splash() => PlaySource(splash, soundOn);
    public void Play_Sponge() => PlaySource(sponge, soundOn);
    public void Stop_Sponge() => StopSource(sponge, soundOn);
    public void Play_Creme() => PlaySource(creme, soundOn);
    public void Stop_Creme() => StopSource(creme, soundOn);
    public void Play_Powder() => PlaySource(powder, soundOn);
    public void Stop_Powder() => StopSource(powder, soundOn);
}
