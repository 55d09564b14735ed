/*
 * Builds one synthetic scene in code and counts what its behaviours did. Configure installs the
 * UI, animation, trigger and audio systems, parses the controller once, registers a scene source
 * and asks for the scene. Build then makes the objects when the source's sequence is enumerated,
 * and Activity, called after some frames, looks up three of them by path and reports their
 * counters. The names in Build, the curve paths in the controller text and the paths in Activity
 * have to agree, because the parts are tied together only by those strings.
 */
using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Audio;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Bench;

/// <summary>
/// A scene built in code that uses every engine feature a play scene uses at once: a scroll
/// view with a clipping viewport and a button inside it under the pointer, a grid, texts, a
/// canvas group, a particle stream, an animator with curves and an event, a looping sound, a
/// trigger contact and <see cref="WorkoutBehaviour"/>'s routines and scheduled operation.
/// </summary>
public static class EngineWorkout
{
    public const string SceneName = "Workout";

    /// <summary>
    /// The animator sits on Swing, and the curve path Swinger names its child. Position goes 0,
    /// 100, 0 over the second, so the loop closes smoothly, while alpha ends at 0.5 and starts
    /// again at 1, so it jumps at each wrap. Half way through, the event calls Beat with 2 on the
    /// behaviour beside the animator.
    /// </summary>
    private const string Controller = """
        defaultState: Swing
        states:
          Swing: { clip: Swing }
        clips:
          Swing:
            length: 1
            loop: true
            curves:
              - { path: Swinger, property: position.x, keys: [{ time: 0, value: 0 }, { time: 0.5, value: 100 }, { time: 1, value: 0 }] }
              - { path: Swinger, component: Image, property: color.a, keys: [{ time: 0, value: 1 }, { time: 1, value: 0.5 }] }
            events:
              - { time: 0.5, operation: Beat, int: 2 }
        """;

    private static readonly Sprite Square = new("bench/square", 100, 100);

    /// <summary>Installs the engine's systems and the scene on <paramref name="world"/>; it loads at the next frame.</summary>
    public static void Configure(World world, Vector2 pointerSpot)
    {
        UiSystem.Install(world);
        world.AddSystem(FramePhase.Animation, new AnimationSystem());
        world.AddSystem(FramePhase.FixedStep, new TriggerSystem());
        AudioSystem.Install(world, new SilentAudioDevice());
        // Parsed here and not inside the scene callback, so a mistake in the text fails at set-up
        // and each build of the scene shares one controller.
        var controller = new AnimationControllerLoader().Parse(new StringReader(Controller), "Workout", "Workout.yaml");
        // The source has to be registered before LoadScene asks for its scene by name.
        world.Scenes.AddSource(new CodeSceneSource().Add(SceneName, _ => Build(world, controller, pointerSpot)));
        world.Scenes.LoadScene(SceneName);
    }

    /// <summary>What the workout's behaviours counted, so a run shows that every path was taken.</summary>
    public static string Activity(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = world.Find("Canvas");
        var zone = world.Find("Canvas/Zone")?.GetComponent<WorkoutBehaviour>();
        var swing = world.Find("Canvas/Swing")?.GetComponent<WorkoutBehaviour>();
        // Returns a message and does not throw when an object or its behaviour is missing, for
        // instance when no frame has run since Configure.
        if (canvas?.GetComponent<WorkoutBehaviour>() is not { } main || zone is null || swing is null) return "the workout scene is incomplete";
        // Each counter is read from the object that receives the calls: beats from the animated
        // Swing, stays from the trigger Zone, clicks and the rest from the Canvas.
        return string.Create(CultureInfo.InvariantCulture,
            $"while pressing: updates {main.Updates}, ticks {main.Ticks}, waits {main.FrameWaits}/{main.EndOfFrameWaits}/{main.FixedWaits}/{main.SecondsWaits}, beats {swing.Beats}, clicks {main.Clicks}, stays {zone.Stays}");
    }

    /// <summary>
    /// An iterator, so nothing here runs until the sequence is enumerated; the screen size used
    /// below is the one at that moment, not the one when Configure was called.
    /// </summary>
    private static IEnumerable<GameObject> Build(World world, AnimatorController controller, Vector2 pointerSpot)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<WorkoutBehaviour>();
        var music = canvas.AddComponent<AudioSource>();
        // 4,410 samples at 44,100 a second last a tenth of a second for one channel, so only
        // looping keeps the source playing through a longer run.
        music.clip = new AudioClip("bench/tone", new float[4410], 44100);
        music.loop = true;
        music.playOnAwake = true;

        Image("Background", canvas, new Vector2(1920, 1080), Vector2.Zero);

        // The pointer's spot, in canvas units from the middle of the screen.
        var spot = pointerSpot - new Vector2(world.Screen.Width, world.Screen.Height) * 0.5f;
        // On a 1920x1080 screen a pointer at (1160, 640) gives (1160 - 960, 640 - 540) = (200,
        // 100), which centres the viewport on the pointer.
        var viewport = Rect("Viewport", canvas, new Vector2(400, 300), spot);
        viewport.AddComponent<RectMask2D>();
        Image("ViewportBack", viewport, new Vector2(400, 300), Vector2.Zero);
        // The content is 100 units wider and taller than the viewport, so there is something to
        // clip and room to scroll.
        var content = Rect("Content", viewport, new Vector2(500, 400), Vector2.Zero);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.viewport = (RectTransform)viewport.Transform;
        scroll.content = (RectTransform)content.Transform;
        var button = Image("Button", content, new Vector2(500, 400), Vector2.Zero).GameObject.AddComponent<Button>();
        // The target is the canvas, not the button, so clicks are counted by the canvas's
        // behaviour. The binding holds plain names, and nameof keeps them right when the method is
        // renamed.
        button.onClick.Add(new OperationBinding { target = canvas, component = nameof(WorkoutBehaviour), operation = nameof(WorkoutBehaviour.Clicked), argument = "tap" });

        var grid = Rect("Grid", canvas, new Vector2(600, 400), new Vector2(500, 200));
        grid.AddComponent<CanvasGroup>().alpha = 0.8f;
        grid.AddComponent<GridLayoutGroup>();
        for (var i = 0; i < 6; i++)
        {
            // Cells all start at zero; placing them is left to the grid's layout group.
            var cell = Image("Cell", grid, new Vector2(100, 100), Vector2.Zero);
            var label = Rect("Label", cell.GameObject, new Vector2(100, 100), Vector2.Zero).AddComponent<Text>();
            label.text = "cell";
        }

        var swing = Rect("Swing", canvas, new Vector2(200, 200), new Vector2(0, 300));
        Image("Swinger", swing, new Vector2(100, 100), Vector2.Zero);
        swing.AddComponent<WorkoutBehaviour>().spin = true;
        swing.AddComponent<Animator>().controller = controller;

        var bubbles = Rect("Bubbles", canvas, new Vector2(10, 10), new Vector2(-300, 0)).AddComponent<UIParticleEffect>();
        bubbles.sprite = Square;
        bubbles.rate = 30f;
        bubbles.playOnAwake = true;

        var body = Rect("Body", canvas, new Vector2(100, 100), new Vector2(300, -300));
        body.AddComponent<Rigidbody2D>();
        body.AddComponent<BoxCollider2D>();
        // Centres 20 units apart and widths of 100 make the two rectangles overlap by 80 units
        // from the start, so the contact needs no movement to begin.
        var zone = Rect("Zone", canvas, new Vector2(100, 100), new Vector2(320, -300));
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        zone.AddComponent<WorkoutBehaviour>();

        // Only the root is handed over; the other objects hang below it through Rect's SetParent.
        yield return canvas;
    }

    private static GameObject Rect(string name, GameObject parent, Vector2 size, Vector2 position)
    {
        var rt = new RectTransform { sizeDelta = size, anchoredPosition = position };
        var go = new GameObject(name, rt);
        rt.SetParent(parent.Transform, false);
        return go;
    }

    private static Image Image(string name, GameObject parent, Vector2 size, Vector2 position)
    {
        var image = Rect(name, parent, size, position).AddComponent<Image>();
        image.sprite = Square;
        image.color = Color.White;
        return image;
    }
}
