/*
 * Runs one packaging step per call: the first argument picks the command, and the list patterns
 * also check how many arguments follow it. Exit code 0 means the step ended normally, 1 that it
 * failed with one of the expected exceptions, whose message goes to standard error, and 2 that no
 * pattern matched. Other exception types are not caught here.
 */
using Aquarium.Packaging;

// tools/package drives this: the icon files, the Windows executable's resources, the install notes.
try
{
    switch (args)
    {
        case ["icons", var svg, var outDir]:
            Directory.CreateDirectory(outDir);
            var pngs = IconSet.Render(svg, IconSet.Sizes);
            foreach (var (size, png) in pngs) File.WriteAllBytes(Path.Combine(outDir, $"aquarium-{size}.png"), png);
            // An ICO directory entry holds each dimension in one byte, with 0 standing for 256, so
            // larger renderings go only to the ICNS writer and the loose PNGs.
            File.WriteAllBytes(Path.Combine(outDir, "aquarium.ico"), IcoWriter.Write(pngs.Where(p => p.Key <= 256).ToDictionary()));
            File.WriteAllBytes(Path.Combine(outDir, "aquarium.icns"), IcnsWriter.Write(pngs));
            return 0;
        case ["windows-exe", var exe, var assembly]:
            Console.WriteLine(WindowsExecutable.Finish(exe, assembly)
                ? $"{exe}: resources and windowed subsystem written"
                : $"{exe}: the SDK already wrote its resources and windowed subsystem");
            return 0;
        // An unknown platform or a second trailing argument fails the guard and ends in the usage
        // text.
        case ["install-notes", var platform, var version, var outDir, .. var chip] when InstallNotes.Platforms.Contains(platform) && chip.Length <= 1:
            InstallNotes.Write(platform, outDir, version, chip.FirstOrDefault() ?? "");
            return 0;
        case ["zip", var folder, var zipPath]:
            ZipArchiver.Create(folder, zipPath);
            return 0;
        default:
            Console.Error.WriteLine("Usage: Aquarium.Packaging icons SVG OUT-DIR | windows-exe APPHOST.exe MANAGED.dll"
                + " | install-notes linux|windows|macos VERSION OUT-DIR [CHIP] | zip FOLDER OUT.zip");
            return 2;
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine("Aquarium.Packaging: " + e.Message);
    return 1;
}
