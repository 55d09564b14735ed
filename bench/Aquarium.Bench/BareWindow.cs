using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Bench;

/// <summary>
/// The start-up peer: the smallest Raylib-cs program that opens a window the way the game does
/// and presents frames. It prints the same report lines as the game's --report-startup.
/// </summary>
public static class BareWindow
{
    public static int Run(TextWriter output, int width, int height, int frames)
    {
        ArgumentNullException.ThrowIfNull(output);
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, "bare");
        RL.SetTargetFPS(60);
        for (var i = 0; i < frames && !RL.WindowShouldClose(); i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(64, 164, 223, 255));
            RL.EndDrawing();
            if (i == 0) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup first-frame {Stopwatch.GetTimestamp()}"));
        }
        RL.CloseWindow();
        using var self = Process.GetCurrentProcess();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup peak-kb {self.PeakWorkingSet64 / 1024}"));
        return 0;
    }
}
