/*
 * Names the sounds the audio tests expect and turns a name into the path of its YAML recipe. The
 * folder is searched for once, when the class is first used, and then kept in Directory.
 */
namespace Aquarium.Engine.Tests.Audio;

/// <summary>Finds the repository's content/sounds folder from the test binaries.</summary>
internal static class SoundContent
{
    public static readonly string[] Effects =
    [
        "GetWater", "PourWater", "DigSand", "SoapingGlass", "ButtonClick", "ItemLocked", "Dryer", "Laser",
        "Thermometer", "Scissors", "PoppingHook", "Spray", "Hammering", "Electroshock", "WinSound", "Shower",
        "Splash", "Sponge", "Creme", "Powder",
    ];

    public static readonly string[] Music = ["GameplayMusic", "MenuMusic", "SleepMusic"];

    public static string Directory { get; } = Find();

    public static string PathOf(string name) => System.IO.Path.Combine(Directory, name + ".yaml");

    private static string Find()
    {
        // Climbs from the binaries towards the root until a folder holds the solution file, so the
        // depth of the build output does not matter. Parent is null at the root, which ends the
        // loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Aquarium.slnx")))
                return System.IO.Path.Combine(dir.FullName, "content", "sounds");
        throw new DirectoryNotFoundException("No folder above the test binaries holds Aquarium.slnx");
    }
}
