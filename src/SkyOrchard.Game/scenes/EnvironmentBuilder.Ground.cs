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
        // Hedgerow green under a patchwork of fields in wheat, ploughed earth, straw, ochre, lavender and dark crop
        // rows, all far from the island's bright lawn, so the ground reads as farmland under the haze and the island
        // stands out against it instead of melting into it. Every tile is low and even enough for the fields to lie
        // on top of its hills.
        var fields = GeneratedMesh.TerrainTile(random, TileWidth, TileLength, 9, 6, 2.5f, Color.FromHex("#4F6B2E"), Color.FromHex("#667A36"));
        var river = GeneratedMesh.TerrainTile(random, TileWidth, TileLength, 9, 6, 2.5f, Color.FromHex("#4F6B2E"), Color.FromHex("#6F7F3A"));
        var forest = GeneratedMesh.TerrainTile(random, TileWidth, TileLength, 9, 6, 2.5f, Color.FromHex("#35552C"), Color.FromHex("#4A6634"));

        var crops = new[]
        {
            Color.FromHex("#F0C43C"), Color.FromHex("#9A5A34"), Color.FromHex("#E2CC8E"), Color.FromHex("#D0853A"),
            Color.FromHex("#9A78C8"), Color.FromHex("#2F5A2A"), Color.FromHex("#C4A04A"),
        };
        // Seven columns by four rows of fields, a little staggered, with a hedge of ground showing between them.
        var patches = new (Vector3 Position, Vector3 Size, Color Color)[28];
        for (var i = 0; i < patches.Length; i++)
        {
            var column = i % 7;
            var row = i / 7;
            patches[i] = (new Vector3(-72f + 24f * column, 2.7f, -45f + 30f * row + 5f * (column % 2)), new Vector3(21f, 0.3f, 26f), crops[(i * 3 + row) % crops.Length]);
        }
        // Nothing tall stands in the strip of ground that passes straight under the island, or it would seem to
        // prop the island up from below.
        var trees = new Vector3[14];
        for (var i = 0; i < trees.Length; i++)
        {
            var x = -80f + 160f * random.NextSingle();
            trees[i] = new Vector3(MathF.CopySign(ClearStrip + MathF.Abs(x) * (80f - ClearStrip) / 80f, x), 5f, -50f + 100f * random.NextSingle());
        }
        var bankFields = patches.Where(p => MathF.Abs(p.Position.Z - 10f) > 22f).ToArray();

        return
        [
            new Template("Ground Fields", root =>
            {
                var tile = BuildTile(root, fields, groundMaterial);
                Fields(tile, patches, groundMaterial);
                // A lane between the rows of fields and a hamlet of white houses with red roofs beside it, off to
                // the side of the island's path.
                Part(tile, "Lane", PrimitiveShape.Cube, new Vector3(0f, 2.9f, -19f), new Vector3(TileWidth, 0.3f, 2.5f), Color.FromHex("#F2E6C2"), groundMaterial);
                Part(tile, "Lane", PrimitiveShape.Cube, new Vector3(-26f, 2.9f, 0f), new Vector3(2.5f, 0.3f, TileLength), Color.FromHex("#F2E6C2"), groundMaterial);
                for (var i = 0; i < 5; i++)
                {
                    var house = new Vector3(ClearStrip + 2f + 8f * i, 4.2f, -13f + 4f * (i % 2));
                    Part(tile, "House", PrimitiveShape.Cube, house, new Vector3(5f, 3f, 4f), Color.FromHex("#F4EFE4"), groundMaterial);
                    Part(tile, "Roof", PrimitiveShape.Cone, house + new Vector3(0f, 2.6f, 0f), new Vector3(6.5f, 2.4f, 5.5f), Color.FromHex("#C9503C"), groundMaterial);
                }
            }),
            new Template("Ground River", root =>
            {
                var tile = BuildTile(root, river, groundMaterial);
                Fields(tile, bankFields, groundMaterial);
                Part(tile, "River", PrimitiveShape.Cube, new Vector3(0f, 3.0f, 10f), new Vector3(TileWidth, 0.3f, 12f), Color.FromHex("#4FA3F0"), groundMaterial);
                Part(tile, "Bank", PrimitiveShape.Cube, new Vector3(0f, 2.9f, 10f), new Vector3(TileWidth, 0.25f, 17f), Color.FromHex("#E8D9A0"), groundMaterial);
            }),
            new Template("Ground Forest", root =>
            {
                var tile = BuildTile(root, forest, groundMaterial);
                Fields(tile, bankFields, groundMaterial);
                foreach (var position in trees)
                {
                    Part(tile, "Pine", PrimitiveShape.Cone, position + new Vector3(0f, 3f, 0f), new Vector3(6f, 10f, 6f), Color.FromHex("#1F5E30"), groundMaterial);
                }
            }),
        ];
    }

    /// <summary>Half the width, in tile units, of the strip down the ground's middle that houses and trees keep out of.</summary>
    public const float ClearStrip = 14f;

    private static void Fields(Transform tile, IEnumerable<(Vector3 Position, Vector3 Size, Color Color)> patches, Material material)
    {
        foreach (var (position, size, color) in patches)
        {
            Part(tile, "Field", PrimitiveShape.Cube, position, size, color, material);
        }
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
