/*
 * Unpacks the built linux-x64 archive and uses it as a player would: checks its files, runs the
 * native game, and installs and removes the menu entry. The package build is shared by the tests
 * of the class, but the constructor unpacks a fresh copy for each test, so a test may change the
 * game's files. Tests that open a window need the shared virtual display and are skipped when
 * there is none. Most child processes go through Run, which fails the test on a non-zero exit code
 * unless told not to.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Aquarium.Smoke;

/// <summary>The Linux archive as a parent gets it: unpacked anywhere, started with no .NET installed.</summary>
[Collection(DisplayCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed partial class LinuxPackageTests : IClassFixture<LinuxPackageBuild>, IDisposable
{
    private readonly VirtualDisplay _display;
    /// <summary>
    /// The name has spaces, so each test also runs the game from a path that breaks wherever
    /// quoting is missing.
    /// </summary>
    private readonly string _unpacked = Path.Combine(Path.GetTempPath(), "aquarium unpacked " + Guid.NewGuid().ToString("N"));
    private readonly string _game;

    public LinuxPackageTests(LinuxPackageBuild package, VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_unpacked);
        var archive = package.Archive("linux-x64", "tar.gz");
        // The build's log is the failure message, as a missing archive means that the build went
        // wrong before any test ran.
        Assert.True(File.Exists(archive), package.Log);
        Run("tar", ["-xzf", archive, "-C", _unpacked]);
        // The archive holds one top folder named after version and platform, so unpacking never
        // spreads loose files.
        _game = Path.Combine(_unpacked, $"Aquarium-{RepoRoot.Version()}-linux-x64");
    }

    public void Dispose()
    {
        if (Directory.Exists(_unpacked)) Directory.Delete(_unpacked, recursive: true);
    }

    [Fact]
    public void The_archive_holds_the_game_its_icon_desktop_file_install_notes_licence_and_notices()
    {
        foreach (var file in new[] { "Aquarium", "aquarium.png", "aquarium.desktop", "install.sh", "LICENSE", "THIRD-PARTY-NOTICES.txt",
                     "icons/aquarium-16.png", "icons/aquarium-48.png", "icons/aquarium-256.png", "content/sprites/frame/app_icon.svg" })
            Assert.True(File.Exists(Path.Combine(_game, file)), file + " is missing");
        // The run bits survive the archive.
        Assert.True(File.GetUnixFileMode(Path.Combine(_game, "Aquarium")).HasFlag(UnixFileMode.UserExecute));
        Assert.True(File.GetUnixFileMode(Path.Combine(_game, "install.sh")).HasFlag(UnixFileMode.UserExecute));
        // Debug symbols do not belong in the package.
        Assert.Empty(Directory.GetFiles(_game, "*.pdb", SearchOption.AllDirectories));
        Assert.Equal((256, 256), Size(PngImage.Load(Path.Combine(_game, "aquarium.png"))));
        Assert.Equal((16, 16), Size(PngImage.Load(Path.Combine(_game, "icons/aquarium-16.png"))));
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(_game, "LICENSE")));
        // The install note in every language of the grown-ups' texts, each titled with the version.
        foreach (var note in new[] { "INSTALL.txt", "INSTALL.de.txt", "INSTALL.fr.txt", "INSTALL.es.txt", "INSTALL.pt.txt" })
        {
            var path = Path.Combine(_game, note);
            Assert.True(File.Exists(path), note + " is missing");
            Assert.StartsWith($"Aquarium {RepoRoot.Version()} ", File.ReadAllText(path), StringComparison.Ordinal);
        }
        Assert.Contains("./install.sh", File.ReadAllText(Path.Combine(_game, "INSTALL.de.txt")), StringComparison.Ordinal);
        // PATH is only the unpack folder, which holds no dotnet, so a launcher that looked for an
        // installed runtime there would fail.
        Assert.Equal("Aquarium " + RepoRoot.Version(), Run(Path.Combine(_game, "Aquarium"), ["--version"], env: new() { ["PATH"] = _unpacked }).Trim());

        var desktop = Path.Combine(_game, "aquarium.desktop");
        Run("desktop-file-validate", [desktop]);
        var entry = File.ReadAllLines(desktop);
        Assert.Contains("Name=Aquarium", entry);
        Assert.Contains("Icon=aquarium", entry);
        Assert.Contains("Exec=Aquarium", entry);
        Assert.Contains("Categories=Game;KidsGame;", entry);
        Assert.Contains("X-AppVersion=" + RepoRoot.Version(), entry);
    }

    [Fact]
    public void The_shipped_notices_name_every_package_the_game_was_published_with()
    {
        var notices = File.ReadAllText(Path.Combine(_game, "THIRD-PARTY-NOTICES.txt"));
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game, "Aquarium.deps.json")));
        // Names look like "runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/version". Cutting
        // at the slash drops the version, and removing the prefix leaves the id that the notices
        // must contain. Entries of other types, such as the game's own project, are passed over.
        var shipped = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() is "package" or "runtimepack")
            .Select(l => l.Name.Split('/')[0].Replace("runtimepack.", "", StringComparison.Ordinal))
            .ToList();
        // These two known entries show that the list was read properly; Assert.All would pass on
        // an empty one.
        Assert.Contains(shipped, s => s.StartsWith("Microsoft.NETCore.App.Runtime", StringComparison.Ordinal));
        Assert.Contains("Raylib-cs", shipped);
        Assert.All(shipped, id => Assert.True(notices.Contains(id, StringComparison.OrdinalIgnoreCase), id + " is not in THIRD-PARTY-NOTICES.txt"));
        // The native libraries' and the runtime's own notices are carried along.
        Assert.Contains("# Notices of the libraries built into the native Skia and HarfBuzz files", notices);
        Assert.Contains("# Notices of the .NET runtime", notices);
    }

    [SkippableFact]
    public void The_unpacked_game_starts_with_no_dotnet_on_the_path_and_shows_its_icon()
    {
        Skip.If(_display.Name is null, _display.Problem);
        var shot = Path.Combine(_unpacked, "shot.png");
        var emptyPath = Path.Combine(_unpacked, "no-tools");
        Directory.CreateDirectory(emptyPath);
        var start = new ProcessStartInfo(Path.Combine(_game, "Aquarium"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _unpacked,
        };
        foreach (var a in new[] { "--frames", "120", "--screenshot", shot, "--window", "1280x720", "--data-dir", Path.Combine(_unpacked, "data"), "--cache-dir", Path.Combine(_unpacked, "cache") })
            start.ArgumentList.Add(a);
        // The environment is emptied first, so that no inherited variable can point the game to an
        // installed .NET. Whatever the run does need, such as the display, has to be put back by
        // hand.
        start.Environment.Clear();
        start.Environment["PATH"] = emptyPath;
        start.Environment["HOME"] = _unpacked;
        start.Environment["DISPLAY"] = _display.Name;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var game = Process.Start(start)!;
        // Reading starts before the loop below, so the game cannot stall on a full pipe while its
        // window is being looked for.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();

        // The icon is set while the window is up: read it from the window before the run ends.
        var icon = "";
        var until = DateTime.UtcNow.AddSeconds(60);
        // Ends when the game exits, after 60 seconds, or once the property has been read. The
        // window may exist before its icon is set; xprop then prints something without this prefix
        // and the loop tries again.
        while (!game.HasExited && DateTime.UtcNow < until && !icon.StartsWith("_NET_WM_ICON = ", StringComparison.Ordinal))
        {
            Thread.Sleep(100);
            // Exit codes are not checked here, as the window can be missing or vanish between the
            // two tools. That only means another round.
            var window = WindowId().Match(Run("xwininfo", ["-root", "-tree"], _display.Name, check: false));
            // The format 32c prints the property as 32-bit numbers and -notype drops the type
            // after its name, which gives the "_NET_WM_ICON = 32, 32, ..." form that the loop and
            // the assertions expect.
            if (window.Success) icon = Run("xprop", ["-id", window.Groups[1].Value, "-notype", "32c", "_NET_WM_ICON"], _display.Name, check: false);
        }
        // A game that hangs is killed, and its exit code then fails the assertion below with all
        // its output in the message.
        if (!game.WaitForExit(TimeSpan.FromSeconds(60))) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output.Result}\n{error.Result}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), Size(png));
        // Catches a run that exits cleanly but draws nothing: an empty frame has very few colours.
        Assert.True(png.DistinctColours() > 16, $"only {png.DistinctColours()} colours: the frame looks blank");
        // Three sizes, each width and height followed by its pixels: 32, 64 and 128 pixels across.
        Assert.StartsWith("_NET_WM_ICON = 32, 32, ", icon);
        Assert.Contains(", 64, 64, ", icon);
        Assert.Contains(", 128, 128, ", icon);
    }

    [Fact]
    public void The_native_compiled_game_plays_the_recorded_cleaning_game_to_the_same_log_and_save_bytes()
    {
        // Compiled ahead of time: no managed game assembly ships, the launcher is the game.
        Assert.False(File.Exists(Path.Combine(_game, "Aquarium.dll")), "the Linux package is not the Native AOT build");
        var recording = Path.Combine(AppContext.BaseDirectory, "Replays", "whole-cleaning.rec");
        // Run already fails on a non-zero exit code. The data folder is new, so nothing saved
        // earlier can change how the replay goes.
        var output = Run(Path.Combine(_game, "Aquarium"), ["--replay", recording, "--headless", "--data-dir", Path.Combine(_unpacked, "replay")],
            env: new() { ["PATH"] = _unpacked, ["HOME"] = _unpacked });
        Assert.Contains("Game Over", output);
        // The comparison is made by the game itself, which reports it in this line; the test only
        // looks for the report and the expected number of frames.
        Assert.Contains("6308 frames; the log and the data files are the same as recorded", output);
    }

    [Fact]
    public async Task The_native_compiled_game_refuses_an_unknown_component_type_with_its_file_and_line()
    {
        var prefab = Path.Combine(_game, "content", "prefabs", "CoinDisplay.yaml");
        var lines = File.ReadAllLines(prefab);
        Assert.Contains("type: Image,", lines[7], StringComparison.Ordinal);
        lines[7] = lines[7].Replace("type: Image,", "type: Imag,", StringComparison.Ordinal);
        File.WriteAllLines(prefab, lines);

        var start = new ProcessStartInfo(Path.Combine(_game, "Aquarium")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--frames", "2", "--data-dir", Path.Combine(_unpacked, "data") }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        // The output is already being read in the background at this point, so waiting for the end
        // of the error stream cannot block the game.
        var error = await game.StandardError.ReadToEndAsync();
        await game.WaitForExitAsync();
        Assert.Equal(3, game.ExitCode);
        Assert.Equal("Aquarium: content error: content/prefabs/CoinDisplay.yaml:8: unknown component type 'Imag'", error.Trim());
        // The bad prefab must stop the game before it reports that it has loaded.
        Assert.DoesNotContain("GameLoaded", await output, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("Splash")]
    [InlineData("Intro")]
    [InlineData("MainScene")]
    [InlineData("AquariumCleaning")]
    [InlineData("AquariumDecoration")]
    [InlineData("AquariumDoctor")]
    [InlineData("Gallery")]
    public void Every_scene_runs_in_the_native_compiled_game_without_an_error(string scene)
    {
        Skip.If(_display.Name is null, _display.Problem);
        var shot = Path.Combine(_unpacked, scene + ".png");
        // Run returns output and error as one text, so an "error: " line is found in whichever
        // stream the game wrote it.
        var output = Run(Path.Combine(_game, "Aquarium"),
            ["--scene", scene, "--frames", "90", "--screenshot", shot, "--window", "800x600", "--data-dir", Path.Combine(_unpacked, "data-" + scene), "--cache-dir", Path.Combine(_unpacked, "cache")],
            _display.Name, env: new() { ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["HOME"] = _unpacked });
        // The game's own error lines; the sound library's complaints about a machine without a sound card are not.
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.True(PngImage.Load(shot).DistinctColours() > 16, scene + " looks blank");
    }

    [Fact]
    public void Install_puts_the_game_in_the_menu_by_its_full_path_and_remove_takes_it_out()
    {
        var data = Path.Combine(_unpacked, "xdg data");
        // Points install.sh at a folder inside the unpack folder, so the test leaves the real menu
        // of the user alone. The space in "xdg data" tests the script's quoting too. The removal
        // below must get the same value to find what was installed.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data };
        Run(Path.Combine(_game, "install.sh"), [], env: env);
        var installed = Path.Combine(data, "applications", "aquarium.desktop");
        Run("desktop-file-validate", [installed]);
        // The unpacked folder's name has spaces: the command is quoted.
        Assert.Contains($"Exec=\"{_game}/Aquarium\"", File.ReadAllLines(installed));
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "aquarium.png")));

        Run(Path.Combine(_game, "install.sh"), ["--remove"], env: env);
        Assert.False(File.Exists(installed));
        // Only the icons have to go. GetFiles throws if the folder itself is missing, so the
        // removal is expected to leave it in place.
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "icons"), "*.png", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Finds the window titled exactly "Aquarium" in the tree that xwininfo prints, one window per
    /// line, and captures its hexadecimal id for xprop. Multiline lets ^ match at each line.
    /// </summary>
    [GeneratedRegex(@"^\s*(0x[0-9a-f]+) ""Aquarium""", RegexOptions.Multiline)]
    private static partial Regex WindowId();

    private static (int, int) Size(PngImage png) => (png.Width, png.Height);

    /// <summary>
    /// Runs a program to its end and returns its output followed by its error text, so the order
    /// between the two streams is lost. The variables in env are added to the inherited environment
    /// and replace those of the same name. There is no time limit: a program that hangs holds up
    /// the test.
    /// </summary>
    private static string Run(string file, string[] args, string? display = null, bool check = true, Dictionary<string, string>? env = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        foreach (var (k, v) in env ?? []) start.Environment[k] = v;
        using var process = Process.Start(start)!;
        // Both streams are drained while the program runs, since a full pipe would keep it from
        // ending.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (check) Assert.True(process.ExitCode == 0, $"{file} {string.Join(' ', args)}: exit code {process.ExitCode}\n{output.Result}{error.Result}");
        return output.Result + error.Result;
    }
}
