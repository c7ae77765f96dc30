/*
 * Labels a recorded draw command by type, which DrawRecording.Count matches on.
 */
namespace SkyOrchard.Desktop.Rendering;

public enum DrawKind
{
    Clear,
    Gradient,
    Begin3D,
    End3D,
    Mesh,
    Instances,
    MeshInstanced,
    DepthWrite,
    Blending,
    Quad,
    Triangle,
    Text,
    Pass,
}
