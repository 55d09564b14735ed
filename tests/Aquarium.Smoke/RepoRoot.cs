/*
 * Walks up from the folder the tests run in to the nearest one holding Aquarium.slnx, once for the
 * process, and reads the version from there.
 */
namespace Aquarium.Smoke;

/// <summary>The checkout the tests were built from.</summary>
public static class RepoRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Aquarium.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Aquarium.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The one version of Directory.Build.props.</summary>
    public static string Version()
    {
        var props = System.Xml.Linq.XDocument.Load(System.IO.Path.Combine(Path, "Directory.Build.props"));
        // Single throws unless exactly one Version element exists.
        return props.Descendants("Version").Single().Value;
    }
}
