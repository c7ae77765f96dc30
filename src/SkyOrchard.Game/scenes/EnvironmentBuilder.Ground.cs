using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Environment;

namespace SkyOrchard.Game.Scenes;

public static partial class EnvironmentBuilder
{
    /// <summary>Tile size in its mesh's own units: wide enough to fill the view, long enough to be seen sliding.</summary>
    public const float TileWidth = 180f;

    public const float TileLength = 120f;

    /// <summary>
    /// Three low-poly tiles used in turn: fields, a river, a forest. Every part of a tile shares the ground
    /// material, so one fade reaches all tiles at once. Meshes are made once and shared by every copy.
    /// </summary>
    public static Template[] GroundTemplates(Material groundMaterial)
    {
        // A fixed seed: the ground looks the same in every run, whatever the game's own random source does.
        var random = new Random(5150);
        // Farmland in olive, straw and ploughed earth, far from the island's bright lawn, so the island stands out
        // against the ground it flies over instead of melting into it.
        var fields = GeneratedMesh.TerrainTile(random, TileWidth, TileLength, 9, 6, 2.5f, Color.FromHex("#7D8A3E"), Color.FromHex("#A39A55"));
        var river = GeneratedMesh.TerrainTile(random, TileWidth, TileLength, 9, 6, 3.5f, Color.FromHex("#6F853F"), Color.FromHex("#92985A"));
        var forest = GeneratedMesh.TerrainTile(random, TileWidth, TileLength, 9, 6, 5f, Color.FromHex("#3B5E34"), Color.FromHex("#56713F"));

        var crops = new[] { Color.FromHex("#E2C457"), Color.FromHex("#A5714A"), Color.FromHex("#C9A25E"), Color.FromHex("#8E9E48") };
        var patches = new (Vector3 Position, Vector3 Size, Color Color)[12];
        for (var i = 0; i < patches.Length; i++)
        {
            var column = i % 6;
            var row = i / 6;
            patches[i] = (new Vector3(-65f + 26f * column, 2.7f, -32f + 34f * row + 6f * (column % 2)), new Vector3(20f, 0.3f, 24f), crops[(i + row) % crops.Length]);
        }
        var trees = new Vector3[14];
        for (var i = 0; i < trees.Length; i++)
        {
            trees[i] = new Vector3(-80f + 160f * random.NextSingle(), 5f, -50f + 100f * random.NextSingle());
        }

        return
        [
            new Template("Ground Fields", root =>
            {
                var tile = BuildTile(root, fields, groundMaterial);
                foreach (var (position, size, color) in patches)
                {
                    Part(tile, "Field", PrimitiveShape.Cube, position, size, color, groundMaterial);
                }
                // A lane between the rows of fields and a hamlet of white houses with red roofs beside it.
                Part(tile, "Lane", PrimitiveShape.Cube, new Vector3(0f, 2.8f, -9f), new Vector3(TileWidth, 0.3f, 2.5f), Color.FromHex("#E9DDB8"), groundMaterial);
                for (var i = 0; i < 5; i++)
                {
                    var house = new Vector3(-20f + 9f * i, 4f, -4f + 4f * (i % 2));
                    Part(tile, "House", PrimitiveShape.Cube, house, new Vector3(5f, 3f, 4f), Color.FromHex("#F4EFE4"), groundMaterial);
                    Part(tile, "Roof", PrimitiveShape.Cone, house + new Vector3(0f, 2.6f, 0f), new Vector3(6.5f, 2.4f, 5.5f), Color.FromHex("#C9503C"), groundMaterial);
                }
            }),
            new Template("Ground River", root =>
            {
                var tile = BuildTile(root, river, groundMaterial);
                Part(tile, "River", PrimitiveShape.Cube, new Vector3(0f, 3.6f, 10f), new Vector3(TileWidth, 0.3f, 12f), Color.FromHex("#4FA3F0"), groundMaterial);
                Part(tile, "Bank", PrimitiveShape.Cube, new Vector3(0f, 3.5f, 10f), new Vector3(TileWidth, 0.25f, 17f), Color.FromHex("#E8D9A0"), groundMaterial);
            }),
            new Template("Ground Forest", root =>
            {
                var tile = BuildTile(root, forest, groundMaterial);
                foreach (var position in trees)
                {
                    Part(tile, "Pine", PrimitiveShape.Cone, position + new Vector3(0f, 3f, 0f), new Vector3(6f, 10f, 6f), Color.FromHex("#1F5E30"), groundMaterial);
                }
            }),
        ];
    }

    // Root: the tile and its mesh; the two triggers two levels below it, at its front and rear edges, so the far
    // trigger can climb from either to the root.
    private static Transform BuildTile(GameObject root, GeneratedMesh mesh, Material material)
    {
        var world = root.World;
        var renderer = root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        var bounds = new GameObject(world, "Bounds", root.Transform);
        var rear = Trigger(bounds.Transform, "Rear Trigger", -TileLength / 2f);
        var front = Trigger(bounds.Transform, "Front Trigger", TileLength / 2f);
        root.AddComponent<GroundGameObject>(g =>
        {
            g._leftTrigger = rear;
            g._rightTrigger = front;
            g._meshFilter = renderer;
        });
        return root.Transform;
    }

    private static NearBoundTrigger Trigger(Transform parent, string name, float z)
    {
        var obj = new GameObject(parent.GameObject.World, name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return obj.AddComponent<NearBoundTrigger>(t =>
        {
            t.SetBox(new Vector3(TileWidth, 20f, 2f));
            t.Layer = PhysicsLayers.TileTrigger;
            t.LayerMask = PhysicsLayers.Mask(PhysicsLayers.SpawnSensor);
        });
    }

    private static void Part(Transform tile, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Material material)
    {
        var obj = new GameObject(tile.GameObject.World, name, tile);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Color = color;
            r.SharedMaterial = material;
        });
    }
}
