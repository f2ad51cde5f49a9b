/*
 * Builds the same layout on each call from fixed counts: Build creates the objects and collects
 * their spinners, loads the scene, then starts waiting loops on some of those spinners.
 */
using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Bench;

/// <summary>
/// A busy scene: 1,000 active components working every frame on 200 objects in 20 groups, 300
/// waiting loops of three kinds, and 20 trigger boxes of which some overlap.
/// </summary>
public static class BenchScene
{
    public const int Groups = 20;
    public const int ObjectsPerGroup = 10;
    public const int ComponentsPerObject = 5;
    public const int Routines = 300;
    public const int Boxes = 20;

    public static Scene Build(PlatformServices services)
    {
        var scene = new Scene(services);
        var spinners = new List<Spinner>();
        for (int g = 0; g < Groups; g++)
        {
            var group = scene.CreateObject("Group" + g);
            group.LocalPosition = new Vector3(g * 40, 0, 0);
            for (int o = 0; o < ObjectsPerGroup; o++)
            {
                var obj = scene.CreateObject($"Item{g}.{o}", group);
                obj.LocalPosition = new Vector3(0, o * 30, 0);
                for (int c = 0; c < ComponentsPerObject; c++) spinners.Add(obj.AddComponent<Spinner>());
                // Holds only for groups 0 and 1, whose neighbouring items sit 40 across or 30 up,
                // less than the 50 box side, so those boxes overlap.
                if (g * ObjectsPerGroup + o < Boxes)
                {
                    var box = obj.AddComponent<BoxCollider>();
                    box.Size = new Vector2(50, 50);
                }
            }
        }
        scene.Load();
        // Steps through every third spinner; i = 299 picks index 897 of 1,000, so the modulo never
        // wraps and no spinner is picked twice.
        for (int i = 0; i < Routines; i++) spinners[i * 3 % spinners.Count].StartLoops(i);
        return scene;
    }
}
