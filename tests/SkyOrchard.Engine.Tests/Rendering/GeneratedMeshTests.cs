/*
 * Generates meshes from fixed random seeds and checks their geometry rather than exact vertex
 * lists. The closed solids share one theory: Build makes the mesh for a kind, and the test walks
 * its triangles to compare winding, normals and position. The remaining tests pin the extents of
 * rocks and terrain tiles, the effect of a blend shape, and the refusal of bad indices.
 */
using System.Numerics;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Tests.Rendering;

public sealed class GeneratedMeshTests
{
    public static TheoryData<string> ClosedSolids => new() { "icosphere", "hex", "rock", "crown" };

    /// <summary>
    /// The last arm catches "crown" and any other text, so a new kind in ClosedSolids needs its own
    /// arm or it silently tests the tree crown again.
    /// </summary>
    private static GeneratedMesh Build(string kind)
    {
        var random = new Random(7);
        return kind switch
        {
            "icosphere" => GeneratedMesh.Icosphere(Color.White, subdivisions: 1),
            "hex" => GeneratedMesh.HexPrism(Color.White),
            "rock" => GeneratedMesh.FloatingRock(random, radius: 4f, depth: 5f, sides: 9, Color.Green, Color.Gray),
            _ => GeneratedMesh.TreeCrown(random, radius: 1f, Color.Green),
        };
    }

    [Theory]
    [MemberData(nameof(ClosedSolids))]
    public void Faces_of_a_solid_point_away_from_its_middle(string kind)
    {
        var mesh = Build(kind);
        var middle = mesh.BoundsCenter;
        // Three consecutive indices make one face, hence the stride and the face number i / 3 in
        // the message.
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The cross product of two edges follows the corner order, so swapping two corners
            // would flip its sign against the stored normal.
            var wound = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(wound, mesh.Normals[mesh.Indices[i]]) > 0f, "winding disagrees with the normal");
            // The rock's flat top sits at its top edge, so test against the centre of the bounding box only loosely.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], (a + b + c) / 3f - middle) > -0.2f, $"face {i / 3} points inward");
        }
    }

    [Fact]
    public void Rock_has_a_flat_top_at_zero_and_its_tip_at_the_depth()
    {
        var rock = GeneratedMesh.FloatingRock(new Random(3), radius: 4f, depth: 5f, sides: 8, Color.Green, Color.Gray);

        Assert.Equal(0f, rock.BoundsMax.Y, 5);
        Assert.Equal(-5f, rock.BoundsMin.Y, 5);
        Assert.Contains(Color.Green, rock.Colors);
    }

    [Fact]
    public void Terrain_tiles_keep_their_border_flat_so_neighbours_meet()
    {
        var tile = GeneratedMesh.TerrainTile(new Random(5), width: 10f, length: 20f, cellsX: 4, cellsZ: 6, hillHeight: 2f, Color.Green, Color.White);

        // The height is taken from the tile itself, so this pins only the width and the length.
        Assert.Equal(new Vector3(10f, tile.BoundsSize.Y, 20f), tile.BoundsSize);
        foreach (var v in tile.Vertices)
        {
            // The tile is centred on the origin, so its borders lie at X = ±5 and Z = ±10, half of
            // 10 by 20.
            if (MathF.Abs(MathF.Abs(v.Z) - 10f) < 1e-4f || MathF.Abs(MathF.Abs(v.X) - 5f) < 1e-4f)
            {
                Assert.Equal(0f, v.Y);
            }
        }
    }

    [Fact]
    public void Changes_bump_the_version_and_blend_shapes_pose_the_vertices()
    {
        var mesh = GeneratedMesh.HexPrism(Color.White);
        var version = mesh.Version;
        var offsets = new Vector3[mesh.VertexCount];
        Array.Fill(offsets, Vector3.UnitY);

        mesh.AddBlendShape("Swell", offsets);
        var posed = new Vector3[mesh.VertexCount];
        // Weights are percentages: 50 applies half of the one-unit upward offset, which gives the
        // 0.5 expected below.
        mesh.ApplyBlendShapes([50f], posed);

        Assert.True(mesh.Version > version);
        Assert.Equal(mesh.Vertices[0] + new Vector3(0f, 0.5f, 0f), posed[0]);
        Assert.Equal(0, mesh.GetBlendShapeIndex("Swell"));
    }

    [Fact]
    public void Bad_indices_are_refused()
    {
        // With a single vertex only index 0 is valid, so the 1 must make the constructor throw.
        Assert.Throws<ArgumentException>(() =>
            new GeneratedMesh("broken", [Vector3.Zero], [Vector3.UnitY], [Color.White], [0, 0, 1]));
    }
}
