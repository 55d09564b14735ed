/*
 * Builds a small sample picture from code: a canvas holding a strip of sand, four fish and a
 * title. Build creates the canvas first because Rect parents every other object to it, so yielding
 * the canvas alone hands over the whole tree. Each fish gets a Swimmer, which moves it once the
 * world runs.
 */
using System.Numerics;
using Aquarium.Engine.Raylib.Graphics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Demo;

/// <summary>A small scene built in code so the window shows life before the real scenes are wired in.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// An iterator: nothing is built until the result is enumerated, and enumerating it again
    /// builds a second set.
    /// </summary>
    public static IEnumerable<GameObject> Build(World world)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();

        var sand = Rect("Sand", canvas, new Vector2(1920, 220), new Vector2(0, -430));
        sand.AddComponent<Image>().color = new Engine.Mathematics.Color(0.96f, 0.85f, 0.55f);

        var fishSprite = LoadSprite(world, "frame/logo_fish");
        for (var i = 0; i < 4; i++)
        {
            var fish = Rect("Fish" + i, canvas, new Vector2(260 - i * 30, 180 - i * 20), default);
            var image = fish.AddComponent<Image>();
            image.sprite = fishSprite;
            image.preserveAspect = true;
            // Without a picture the fish are told apart by tint: green falls from 0.6 for the
            // first to 0.3 for the fourth.
            if (fishSprite is null) image.color = new Engine.Mathematics.Color(1f, 0.6f - i * 0.1f, 0.2f);
            var swimmer = fish.AddComponent<Swimmer>();
            swimmer.speed = 0.4f + 0.15f * i;
            swimmer.phase = i * 1.3f;
            // Swimmer overwrites the position from this range, so the default position passed
            // above doesn't last.
            swimmer.range = new Vector2(650 - i * 60, 150 + i * 50);
        }

        var title = Rect("Title", canvas, new Vector2(1200, 140), new Vector2(0, 440));
        var text = title.AddComponent<Text>();
        text.text = "Aquarium";
        text.fontSize = 110;
        yield return canvas;
    }

    private static GameObject Rect(string name, GameObject parent, Vector2 size, Vector2 position)
    {
        var rt = new RectTransform
        {
            anchorMin = new Vector2(0.5f),
            anchorMax = new Vector2(0.5f),
            pivot = new Vector2(0.5f),
            sizeDelta = size,
            anchoredPosition = position,
        };
        var go = new GameObject(name, rt);
        rt.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Gives null for a missing file, or logs and gives null for an invalid one, so the scene still
    /// builds.
    /// </summary>
    private static Sprite? LoadSprite(World world, string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "sprites", name + ".svg");
        if (!File.Exists(path)) return null;
        try
        {
            var (w, h) = SvgRasterizer.Measure(path);
            return new Sprite(name, w, h, path);
        }
        catch (InvalidDataException e)
        {
            world.Log.Error(e.Message);
            return null;
        }
    }
}
