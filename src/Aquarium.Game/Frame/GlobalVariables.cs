using System.Globalization;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;

namespace Aquarium.Game.Frame;

/// <summary>
/// The game state that outlives scene changes, and the save file it lives in. The state is
/// class-level on purpose: every play scene reads and writes it directly. The component loads
/// the file once when it is created and saves on pause, on resume and when asked.
/// </summary>
public class GlobalVariables : Behaviour
{
    /// <summary>Fish kinds in the decoration catalogue, and place holders in the tank.</summary>
    public const int FishKinds = 20;
    public const int PlaceHolders = 5;
    public const int EmptyPlaceHolder = -1;

    // Null and zero until the component's creation gives them their start values.
    public static int[] fishIndexes = null!;
    public static int[] decoIndexes = null!;
    public static int coins;
    public static int coinsRewardCleaning;
    public static int coinsRewardDoctor;
    public static bool decoTutorialShown;
    public static bool sceneLoading;
    public static string? sceneToLoad;

    private const string saveFileName = "SavkeFile";

    // The save found at start when it could not be read; set until it is kept aside.
    private UnreadableOriginal? _unreadable;

    /// <summary>The values the process starts with, before any component runs; the test host calls this before each test.</summary>
    public static void ResetForTests()
    {
        fishIndexes = null!;
        decoIndexes = null!;
        coins = 0;
        coinsRewardCleaning = 0;
        coinsRewardDoctor = 0;
        decoTutorialShown = false;
        sceneLoading = false;
        sceneToLoad = null;
    }

    /// <summary>
    /// Pays a reward (or takes coins back for a negative amount): the balance stops at the ends
    /// of its 32-bit range instead of wrapping round to the other sign.
    /// </summary>
    public static void AddCoins(int amount) => coins = (int)Math.Clamp((long)coins + amount, int.MinValue, int.MaxValue);

    private string DataPath => World.RequireService<IPlatform>().PersistentDataPath;

    private string SavePath => DataPath + "/" + saveFileName + ".dat";

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        fishIndexes = new int[FishKinds];
        decoIndexes = new int[PlaceHolders];
        Array.Fill(decoIndexes, EmptyPlaceHolder);
        coins = 50;
        Load();
        Log.Info("GameLoaded");
        coinsRewardDoctor = 5;
        coinsRewardCleaning = 10;
    }

    // The callback carries no flag: losing and regaining focus both save.
    protected override void OnApplicationPause(bool paused)
    {
        Save();
        Log.Info("ApplicationPaused");
    }

    public void Save()
    {
        World.RequireService<IPreferences>().Flush();
        Log.Info("Saving variables...");
        var data = new SaveData
        {
            fishIndexes = fishIndexes,
            decoIndexes = decoIndexes,
            coins = coins,
            decoTutorialShown = decoTutorialShown,
        };
        if (_unreadable is { MayReplace: false } unreadable)
        {
            // The player's file is worth more than this run's progress: try once more to keep it.
            var kept = unreadable.TryKeep();
            if (!unreadable.MayReplace)
            {
                Log.Error($"Not writing the save file '{SavePath}': the unreadable save there is not kept yet{kept}");
                return;
            }
            Log.Warning($"The unreadable save file '{SavePath}' is kept now{kept}");
        }
        // The whole record goes to a temporary file first, so a crash or a full disk in the
        // middle of a save leaves the previous save as it was.
        try
        {
            AtomicFile.WriteAllBytes(SavePath, SaveFileWriter.ToBytes(data));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the save file '{SavePath}': {ex.Message}");
            return;
        }
        Log.Info("Data path: " + SavePath);
    }

    public void Load()
    {
        var path = SavePath;
        if (!File.Exists(path))
        {
            Log.Info(saveFileName + " doesn't exist!");
            return;
        }
        Log.Info("Loading variables... " + DataPath);
        SaveData data;
        byte[]? bytes = null;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, SaveFileReader.MaxFileBytes);
            data = SaveFileReader.Read(bytes);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // A damaged save must not stop the game: play on from the start values and keep
            // the old file aside, since the next save replaces it.
            _unreadable = bytes is not null ? UnreadableOriginal.Damaged(path, bytes) : UnreadableOriginal.Unread(path, ex);
            Log.Error($"Could not load the save file '{path}': {ex.Message}; using the start values{_unreadable.TryKeep()}");
            return;
        }
        _unreadable = null;
        fishIndexes = Fit(data.fishIndexes, fishIndexes, FishKinds, 0, nameof(fishIndexes));
        decoIndexes = Fit(data.decoIndexes, decoIndexes, PlaceHolders, EmptyPlaceHolder, nameof(decoIndexes));
        coins = data.coins;
        decoTutorialShown = data.decoTutorialShown;
        Log.Info("coins " + coins.ToString(CultureInfo.InvariantCulture));
        Log.Info("decoTutorialShown " + (decoTutorialShown ? "True" : "False"));
    }

    public void DisableLog()
    {
        Log.Info("Disabling log in 3.. 2.. 1..");
        Log.Disable();
    }

    // The scenes index the arrays by fish kind and place holder, so a stored array of another
    // length is fitted to the game's: what fits is taken, the rest keeps the start values.
    private int[] Fit(int[]? stored, int[] current, int length, int startValue, string name)
    {
        if (stored is null) return current;
        if (stored.Length == length) return stored;
        var taken = Math.Min(stored.Length, length);
        Log.Warning($"The save file's {name} has {stored.Length} entries instead of {length}; taking the first {taken}");
        var fitted = new int[length];
        Array.Fill(fitted, startValue);
        Array.Copy(stored, fitted, taken);
        return fitted;
    }
}
