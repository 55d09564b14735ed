using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Demo;

/// <summary>A small scene built in code so a bare window shows life before real scenes exist.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static IEnumerable<GameObject> Build(World world)
    {
        var tank = new GameObject("Tank");
        for (var i = 0; i < 5; i++)
        {
            var fish = new GameObject("Fish" + i);
            var swimmer = fish.AddComponent<Swimmer>();
            swimmer.speed = 0.4f + 0.15f * i;
            swimmer.phase = i * 1.3f;
            swimmer.range = new Vector2(6.5f - i * 0.6f, 1.5f + i * 0.5f);
            fish.Transform.SetParent(tank.Transform, false);
        }
        yield return tank;
    }
}
