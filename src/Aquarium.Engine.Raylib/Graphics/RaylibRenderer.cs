using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Scene;
using Raylib_cs;
using Transform = Aquarium.Engine.Scene.Transform;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>Draws the world at the render point of the frame.</summary>
public sealed class RaylibRenderer
{
    /// <summary>The camera shows 10 world units from the bottom of the window to the top.</summary>
    public const float ViewHeightUnits = 10f;

    public static readonly Color Water = new(64, 164, 223, 255);

    private readonly FontProvider _fonts;
    private readonly TextureCache _textures;
    private readonly Log _log;
    private readonly char[] _counterChars = new char[32];
    private string _counterText = "";
    private long _counterFrame = -1;

    public RaylibRenderer(FontProvider fonts, TextureCache textures, Log log)
    {
        _fonts = fonts;
        _textures = textures;
        _log = log;
    }

    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        RL.ClearBackground(Water);
        var roots = world.SceneRoots;
        for (var i = 0; i < roots.Count; i++) DrawMarkers(world, roots[i].Transform);
        DrawFrameCounter(world.Clock.FrameCount);
    }

    // Until widgets draw themselves, every active object shows as a bubble at its position.
    private static void DrawMarkers(World world, Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var p = t.Position;
        var h = world.Screen.Height;
        var unit = h / ViewHeightUnits;
        var screen = new Vector2(world.Screen.Width / 2f + p.X * unit, h / 2f - p.Y * unit);
        RL.DrawCircleV(screen, unit * 0.35f, new Color(255, 200, 80, 255));
        RL.DrawCircleLinesV(screen, unit * 0.35f, new Color(30, 60, 110, 255));
        for (var i = 0; i < t.ChildCount; i++) DrawMarkers(world, t.GetChild(i));
    }

    private void DrawFrameCounter(long frame)
    {
        // The text changes every frame; formatting into a reused buffer keeps the frame allocation-free
        // except for the one string the font call needs.
        if (frame != _counterFrame)
        {
            _counterFrame = frame;
            "Frame ".CopyTo(_counterChars);
            frame.TryFormat(_counterChars.AsSpan(6), out var written, default, CultureInfo.InvariantCulture);
            _counterText = new string(_counterChars, 0, 6 + written);
        }
        var font = _fonts.Pick(32);
        RL.DrawTextEx(font, _counterText, new Vector2(16, 16), 32, 1, Color.White);
    }
}
