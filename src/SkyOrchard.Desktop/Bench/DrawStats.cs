/*
 * Walks a recorded frame's draw commands once, in order, remembering whether a 2D batch is open,
 * its texture and whether a mesh was drawn last. The counts depend on the order of the commands,
 * so the same draws sorted another way can give other numbers. RendererBenchmark prints the result
 * after its pass timings, and its window size is the unit of the fill.
 */
using System.Numerics;
using SkyOrchard.Desktop.Rendering;

namespace SkyOrchard.Desktop.Bench;

/// <summary>
/// What one recorded frame asks of the GL: how many batches Raylib's rlgl must flush (each texture change, each
/// mesh, each state change ends one), how often the shader changes between the lit meshes and the 2D shader,
/// and how many window areas the 2D layers fill, the software rasteriser's main cost.
/// </summary>
internal readonly record struct DrawStats(int Batches, int TextureSwitches, int ShaderSwitches, int StateChanges, double ScreensFilled)
{
    public static DrawStats Of(DrawRecording recording)
    {
        var commands = recording.Commands;
        var batches = 0;
        var textureSwitches = 0;
        var shaderSwitches = 0;
        var stateChanges = 0;
        var area = 0.0;
        uint texture = uint.MaxValue;
        var inBatch = false;
        var lastWasMesh = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                // An instanced draw is one batch however many meshes it covers, and it closes the
                // open 2D batch.
                case DrawKind.Mesh or DrawKind.MeshInstanced:
                    batches++;
                    if (!lastWasMesh)
                    {
                        shaderSwitches++;
                    }
                    lastWasMesh = true;
                    inBatch = false;
                    texture = uint.MaxValue;
                    break;
                case DrawKind.Quad or DrawKind.Triangle or DrawKind.Text or DrawKind.Gradient:
                    var t = c.Kind switch
                    {
                        DrawKind.Text => c.Font.Texture.Id,
                        DrawKind.Gradient => 1u,
                        _ => c.Texture,
                    };
                    if (lastWasMesh)
                    {
                        shaderSwitches++;
                        lastWasMesh = false;
                    }
                    // Textures 5, 5, 7 in a row give two batches and one switch; a state change
                    // between the two 5s makes it three batches and still one switch, because
                    // reopening after a close is not a switch.
                    if (!inBatch || t != texture)
                    {
                        if (inBatch)
                        {
                            textureSwitches++;
                        }
                        batches++;
                        inBatch = true;
                        texture = t;
                    }
                    if (c.Kind == DrawKind.Gradient)
                    {
                        area += c.A.Z * c.B.X;
                    }
                    else if (c.Kind == DrawKind.Quad && c.A.Z == 0f && c.C.Z == 0f)
                    {
                        // The corners may come in either order, so the sign of the product is
                        // dropped below.
                        var size = new Vector2(c.C.X - c.A.X, c.C.Y - c.A.Y);
                        area += MathF.Abs(size.X * size.Y);
                    }
                    break;
                case DrawKind.Blending or DrawKind.DepthWrite or DrawKind.Begin3D or DrawKind.End3D:
                    stateChanges++;
                    inBatch = false;
                    break;
            }
        }
        // Overlapping fills add up: an area of 1036800 over 540 x 960 = 518400 gives 2.0.
        return new DrawStats(batches, textureSwitches, shaderSwitches, stateChanges, area / (RendererBenchmark.Width * (double)RendererBenchmark.Height));
    }
}
