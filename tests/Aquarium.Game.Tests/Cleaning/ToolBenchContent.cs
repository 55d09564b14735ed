/*
 * Builds, on first use, a temporary content folder that holds a copy of the game's content plus
 * one extra scene and one extra animation controller. Reading Folder starts the chain: the lazy
 * Root runs Create, which copies the files first and then writes the two YAML constants into the
 * copied scenes and animations folders. Later reads return the same path, so callers share one
 * folder and a change made in it is seen by the others. The two constants depend on each other,
 * since the Net object in Scene names the controller that NetController becomes once it is
 * written.
 */
namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// A small cleaning scene for the scoop and glass tools: a tank with three sand layers, a water
/// picture and four stains, the big bucket, and the four tools built as in the game. Its
/// geometry is fixed here, so a test knows where each contact happens. It lives in a copy of
/// the game's content (sprites, sounds and the tools' animations are the real ones).
/// </summary>
internal static class ToolBenchContent
{
    /// <summary>
    /// The name serves as the file name under scenes, so the scene is written as ToolBench.yaml.
    /// The Scene text repeats the name in its own first line as a plain literal, not through this
    /// constant, so a rename has to change both places to keep them in step.
    /// </summary>
    public const string SceneName = "ToolBench";

    /// <summary>
    /// Create runs at the first read of Value and not when the class is loaded, so a run that never
    /// asks for Folder copies nothing. With this Lazy constructor one thread does the copying while
    /// others wait for the result. An exception from Create is kept as well: every later read
    /// throws it again without a new attempt, so one failed copy fails each test that asks for the
    /// folder in that process.
    /// </summary>
    private static readonly Lazy<string> Root = new(Create);

    /// <summary>The content folder holding the game's content and the bench scene.</summary>
    public static string Folder => Root.Value;

    /// <summary>
    /// The order is copy, then write, then return. The copy creates the subfolders the two writes
    /// need, and the path is handed out only once both extra files are in place. If any step
    /// throws, no path comes back and the caller sees the exception.
    /// </summary>
    private static string Create()
    {
        // The content is looked for beside the running test assembly and not in the current
        // directory, so the result doesn't depend on where the test run was started. The folder
        // must already be there: if it is missing, the enumeration below throws a
        // DirectoryNotFoundException.
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        // The "N" format gives 32 hexadecimal digits without hyphens, so the folder is called
        // aquarium-toolbench- followed by those digits. A new Guid for each process keeps test
        // runs at the same time out of each other's files, and it means the copy below starts with
        // a folder that doesn't exist yet.
        var root = Path.Combine(Path.GetTempPath(), "aquarium-toolbench-" + Guid.NewGuid().ToString("N"));
        // The search goes through all levels but yields files only, so a source folder that is
        // empty doesn't appear in the copy.
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path below source is kept and only its root is swapped:
            // content/animations/Stain.yaml, for example, gives the relative path
            // animations/Stain.yaml and lands at root/animations/Stain.yaml. Keeping the layout
            // matters because the scene refers to sprites and controllers by names relative to the
            // content, such as cleaning/foam.
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            // File.Copy doesn't create folders, so the parent has to exist first. CreateDirectory
            // makes the missing levels, including root itself for the first file, and does nothing
            // for a folder that is already there, which is why it can run for each file. The
            // target always lies below root, so GetDirectoryName has a parent to return and the
            // null-forgiving mark holds.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // This overload throws when the target exists. That doesn't happen here, because root
            // is new and each source file has its own relative path. Real copies also mean that
            // the two writes below change this folder alone and leave the content beside the test
            // assembly as it was.
            File.Copy(file, target);
        }
        // This has to follow the loop, because WriteAllText creates no folders and animations
        // exists only once a file from it has been copied. The file name must stay ToolBenchNet,
        // the controller named by the Net's AnimationHolder. Its single state, NetArriving, plays
        // an empty clip, so the state can be entered without moving anything.
        File.WriteAllText(Path.Combine(root, "animations", "ToolBenchNet.yaml"), NetController);
        // Positions in the scene add up through the parents. The tank trigger is centred at (-270,
        // -120) on the canvas and, being 960 by 440, spans x -750 to 210 and y -340 to 100. The
        // big bucket's trigger spans x 430 to 690 and y -340 to -180, which leaves 220 pixels
        // between the two, wider than the water bucket's own 120-pixel trigger. So that trigger
        // can't touch both at once. The order of playerObjects matters too: ToolBench picks tools
        // by index, 1 for the water bucket, 2 for the shovel, 4 for the sponge and 5 for the
        // shower.
        File.WriteAllText(Path.Combine(root, "scenes", SceneName + ".yaml"), Scene);
        // The scene also ties its lists to the work to be done. The water bucket has six
        // bucketSprites, a starting picture and one for each of five scoops, while the shovel has
        // four for its three sand layers. Adding a layer or a scoop therefore means adding a
        // sprite as well. Each tool also keeps its trigger at child 0 > 0 > 0, where the bench
        // looks for it, so a new child must not go in front of that chain.
        return root;
    }

    // The net is not on the bench; the conductor still brings it in at the start.
    private const string NetController = """
        states:
          NetArriving: { clip: Pose }
        clips:
          Pose: {}
        """;

    // Tank inside: x -790..250, y -360..240. Its trigger covers x -770..190, y -340..100, so
    // the tools' resting places, (2.1, 3) and (2.5, 2.5) world = (227, 324) and (270, 270)
    // canvas, and the glides from the big bucket up to them stay clear of it.
    private const string Scene = """
        scene: ToolBench
        objects:
          - name: Canvas
            rect: {}
            components:
              - { type: Canvas }
              - { type: CanvasScaler }
            children:
              - name: Tank
                rect: { size: [1040, 600], pos: [-270, -60] }
                children:
                  - name: InsideTank
                    rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                    children:
                      - name: ColliderHolder
                        rect: { size: [960, 440], pos: [0, -60] }
                        components:
                          - { type: BoxCollider2D, isTrigger: true, size: [960, 440] }
                      - name: Water
                        rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                        components:
                          - { type: Image, sprite: cleaning/tank_water_dirty, raycastTarget: false }
                        children:
                          - name: Surface
                            rect: { anchorMin: [0.5, 1], anchorMax: [0.5, 1], size: [10, 10], pos: [0, -20] }
                      - name: Sand
                        rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                        children:
                          - name: Layer3
                            rect: { size: [1040, 120], pos: [0, -240] }
                            components: [{ type: Image, sprite: cleaning/sand_layer_3, raycastTarget: false }]
                          - name: Layer2
                            rect: { size: [1040, 120], pos: [0, -185] }
                            components: [{ type: Image, sprite: cleaning/sand_layer_2, raycastTarget: false }]
                          - name: Layer1
                            rect: { size: [1040, 120], pos: [0, -130] }
                            components: [{ type: Image, sprite: cleaning/sand_layer_1, raycastTarget: false }]
                      - name: Glass
                        rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                        children:
                          - name: Stain1
                            tag: Stain
                            rect: { size: [180, 160], pos: [-380, 120] }
                            components:
                              - { type: Image, sprite: cleaning/stain_1, raycastTarget: false }
                              - { type: Animator, controller: Stain }
                              - { type: BoxCollider2D, isTrigger: true, size: [180, 160] }
                            children:
                              - name: Foam
                                rect: { size: [200, 180] }
                                components: [{ type: Image, sprite: cleaning/foam, color: [1, 1, 1, 0], raycastTarget: false }]
                          - name: Stain2
                            tag: Stain
                            rect: { size: [180, 160], pos: [-120, -80] }
                            components:
                              - { type: Image, sprite: cleaning/stain_2, raycastTarget: false }
                              - { type: Animator, controller: Stain }
                              - { type: BoxCollider2D, isTrigger: true, size: [180, 160] }
                            children:
                              - name: Foam
                                rect: { size: [200, 180] }
                                components: [{ type: Image, sprite: cleaning/foam, color: [1, 1, 1, 0], raycastTarget: false }]
              - name: PlayerObjects
                rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                children:
                  - name: Bucket
                    rect: { size: [320, 320], pos: [560, -300] }
                    components:
                      - { type: Image, sprite: cleaning/big_bucket }
                      - { type: Animator, controller: BigBucket }
                      - { type: BoxCollider2D, isTrigger: true, size: [260, 160], offset: [0, 40] }
                    children:
                      - name: Fill
                        rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                        components: [{ type: Image, sprite: cleaning/big_bucket_fill_0, raycastTarget: false }]
                  - name: Net
                    active: false
                    rect: { size: [100, 100] }
                    children:
                      - name: AnimationHolder
                        rect: {}
                        components: [{ type: Animator, controller: ToolBenchNet }]
                  - name: WaterBucket
                    active: false
                    rect: { size: [190, 190] }
                    components:
                      - { type: Canvas, overrideSorting: true, sortingOrder: 6 }
                      - { type: Rigidbody2D }
                      - type: WaterBucket
                        targetTransform: Canvas/Tank/InsideTank/Water/Surface
                        targetOffsetVector: [0, 0.8, 0]
                        offsetVector: [0, 0, 0]
                        draggingSpeed: 30
                        waterImage: Canvas/Tank/InsideTank/Water
                        bucketImage: Canvas/PlayerObjects/Bucket/Fill
                        bucketSprites: [cleaning/big_bucket_fill_0, cleaning/big_bucket_fill_1, cleaning/big_bucket_fill_2, cleaning/big_bucket_fill_3, cleaning/big_bucket_fill_4, cleaning/big_bucket_fill_5]
                        freshWater: cleaning/tank_water_clean
                    children:
                      - name: AnimationHolder
                        rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                        components:
                          - { type: Animator, controller: WaterBucket }
                          - { type: AnimEvents }
                        children:
                          - name: Picture
                            rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                            components: [{ type: Image, sprite: cleaning/water_bucket }]
                            children:
                              - name: Bottom
                                rect: { size: [120, 70], pos: [0, -50] }
                                components: [{ type: BoxCollider2D, isTrigger: true, size: [120, 70] }]
                              - name: Water
                                rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                                components: [{ type: Image, sprite: cleaning/water_bucket_fill_0, raycastTarget: false }]
                  - name: Shovel
                    active: false
                    rect: { size: [136, 306] }
                    components:
                      - { type: Canvas, overrideSorting: true, sortingOrder: 6 }
                      - { type: Rigidbody2D }
                      - type: Shovel
                        targetTransform: Canvas/Tank/InsideTank/Sand/Layer1
                        targetOffsetVector: [0, 1.1, 0]
                        offsetVector: [0, 0, 0]
                        draggingSpeed: 30
                        sandImageHolder: Canvas/Tank/InsideTank/Sand
                        bucketImage: Canvas/PlayerObjects/Bucket/Fill
                        bucketSprites: [cleaning/big_bucket_fill_5, cleaning/big_bucket_fill_3, cleaning/big_bucket_fill_1, cleaning/big_bucket_fill_0]
                    children:
                      - name: AnimationHolder
                        rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                        components:
                          - { type: Animator, controller: Shovel }
                          - { type: AnimEvents }
                        children:
                          - name: Picture
                            rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                            components: [{ type: Image, sprite: cleaning/shovel }]
                            children:
                              - name: Blade
                                rect: { size: [100, 80], pos: [0, -95] }
                                components: [{ type: BoxCollider2D, isTrigger: true, size: [100, 80] }]
                              - name: Sand
                                rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                                components: [{ type: Image, sprite: cleaning/shovel_sand_0, raycastTarget: false }]
                  - name: SpongeHolder
                    active: false
                    rect: { size: [200, 145] }
                    components:
                      - { type: Canvas, overrideSorting: true, sortingOrder: 6 }
                      - { type: Rigidbody2D }
                      - { type: SpongeAndShower, draggingSpeed: 30, showerIntensity: 0.05 }
                    children:
                      - name: AnimationHolder
                        rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                        components:
                          - { type: Animator, controller: Sponge }
                          - { type: AnimEvents }
                        children:
                          - name: Picture
                            rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                            components: [{ type: Image, sprite: cleaning/sponge }]
                            children:
                              - name: Pad
                                rect: { size: [170, 120] }
                                components: [{ type: BoxCollider2D, isTrigger: true, size: [170, 120] }]
                  - name: ShowerHolder
                    active: false
                    rect: { size: [216, 270] }
                    components:
                      - { type: Canvas, overrideSorting: true, sortingOrder: 6 }
                      - { type: Rigidbody2D }
                      - type: SpongeAndShower
                        draggingSpeed: 30
                        showerIntensity: 0.05
                        showerParticles: Canvas/PlayerObjects/ShowerHolder/AnimationHolder/Picture/Drops
                    children:
                      - name: AnimationHolder
                        rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                        components:
                          - { type: Animator, controller: Shower }
                          - { type: AnimEvents }
                        children:
                          - name: Picture
                            rect: { anchorMin: [0, 0], anchorMax: [1, 1], size: [0, 0] }
                            components: [{ type: Image, sprite: cleaning/shower }]
                            children:
                              - name: Spray
                                rect: { size: [150, 180], pos: [-18, -170] }
                                components: [{ type: BoxCollider2D, isTrigger: true, size: [150, 180] }]
                              - name: Drops
                                active: false
                                rect: { size: [20, 20], pos: [-18, -78] }
                                components:
                                  - { type: UIParticleEffect, sprite: cleaning/water_drop, playOnAwake: true, burst: 4, rate: 40, speed: 420, angle: 270, spread: 30, gravity: 600, lifetime: 0.5, size: 30 }
          - name: CleaningManager
            components:
              - type: CleaningManager
                playerObjects: [Canvas/PlayerObjects/Net, Canvas/PlayerObjects/WaterBucket, Canvas/PlayerObjects/Shovel, Canvas/PlayerObjects/Bucket, Canvas/PlayerObjects/SpongeHolder, Canvas/PlayerObjects/ShowerHolder]
                stainList: [Canvas/Tank/InsideTank/Glass/Stain1, Canvas/Tank/InsideTank/Glass/Stain2]
                itemSpawnPosition: [600, 150, 0]
        """;
}
