using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// The interface layout pass (after late update): fits root canvases to the camera's view when the window's size
/// changed, then lets every enabled grid place its children.
/// </summary>
public sealed class LayoutSystem : IFrameSystem
{
    private readonly List<GridLayoutGroup> _grids = [];
    private readonly Camera _camera;

    public LayoutSystem(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _camera = camera;
    }

    internal void Register(GridLayoutGroup grid)
    {
        if (!_grids.Contains(grid)) _grids.Add(grid);
    }

    internal void Unregister(GridLayoutGroup grid) => _grids.Remove(grid);

    public void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        FitCanvases(world.SceneRoots, _camera);
        FitCanvases(world.SurvivorRoots, _camera);
        for (var i = 0; i < _grids.Count; i++) _grids[i].ApplyLayout();
    }

    private static void FitCanvases(IReadOnlyList<GameObject> roots, Camera camera)
    {
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy && roots[i].GetComponent<Canvas>() is { } canvas)
                CanvasScaler.Apply(canvas, camera);
    }
}
