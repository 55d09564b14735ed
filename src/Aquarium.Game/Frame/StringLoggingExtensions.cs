using System.Globalization;

namespace Aquarium.Game.Frame;

/// <summary>Wraps log texts in rich-text tags, for a developer reading a coloured console.</summary>
public static class StringLoggingExtensions
{
    // The names are looked up once; an enum's ToString would allocate on every call.
    private static readonly string[] ColorNames = Enum.GetNames<Colors>();

    public static string Colored(this string message, Colors color) =>
        string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", NameOf(color), message);

    public static string Colored(this string message, string colorCode) =>
        string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", colorCode, message);

    public static string Sized(this string message, int size) =>
        string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", size, message);

    public static string Bold(this string message) =>
        string.Format(CultureInfo.InvariantCulture, "<b>{0}</b>", message);

    public static string Italics(this string message) =>
        string.Format(CultureInfo.InvariantCulture, "<i>{0}</i>", message);

    // A value outside the enumeration keeps its number, as the enum's own text form would.
    private static string NameOf(Colors color)
    {
        var i = (int)color;
        return i >= 0 && i < ColorNames.Length ? ColorNames[i] : i.ToString(CultureInfo.InvariantCulture);
    }
}
