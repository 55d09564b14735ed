using System.Globalization;
using Aquarium.Engine.Diagnostics;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Decoration;

/// <summary>
/// Fits the stored tank to the catalogue before the scene rebuilds it. A save file comes from
/// outside the game: a count below zero, a fish kind without a template or a decoration that is
/// not one of its own place holder's items must not break the scene, and a huge count must not
/// stall it. Each value that does not fit is mended in the arrays with one warning.
/// </summary>
public static class StoredTank
{
    /// <summary>The most fish of one kind the tank holds, restored or added.</summary>
    public const int MaxFishPerKind = 100;

    /// <summary>Mends the global arrays in place; returns the number of values changed.</summary>
    public static int Fit(int templates, int sprites, int itemsPerPlaceHolder, Log log)
    {
        var mended = 0;
        var fish = GlobalVariables.fishIndexes;
        for (var k = 0; k < fish.Length; k++)
        {
            if (fish[k] < 0)
            {
                log.Warning(Text("Stored fish count {0} of kind {1} is below 0; it reads as 0", fish[k], k));
                fish[k] = 0;
                mended++;
            }
            else if (fish[k] > MaxFishPerKind)
            {
                log.Warning(Text("Stored fish count {0} of kind {1} is over {2}; it reads as {2}", fish[k], k, MaxFishPerKind));
                fish[k] = MaxFishPerKind;
                mended++;
            }
            else if (fish[k] > 0 && k >= templates)
            {
                // Kept as stored: only the rebuild skips it.
                log.Warning(Text("Stored fish kind {0} has no template; its {1} fish are skipped", k, fish[k]));
            }
        }

        var decos = GlobalVariables.decoIndexes;
        for (var p = 0; p < decos.Length; p++)
        {
            var s = decos[p];
            if (s == GlobalVariables.EmptyPlaceHolder || FitsPlaceHolder(s, p, sprites, itemsPerPlaceHolder)) continue;
            log.Warning(Text("Stored decoration {0} on place holder {1} is not one of its items; it reads as -1", s, p));
            decos[p] = GlobalVariables.EmptyPlaceHolder;
            mended++;
        }
        return mended;
    }

    /// <summary>Item <paramref name="s"/> is a picture of place holder <paramref name="p"/>.</summary>
    public static bool FitsPlaceHolder(int s, int p, int sprites, int itemsPerPlaceHolder) =>
        s >= 0 && s < sprites && itemsPerPlaceHolder > 0 && s / itemsPerPlaceHolder == p;

    private static string Text(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);
}
