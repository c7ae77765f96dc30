using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Native;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Simple lighting for low-poly shapes: one sun plus a sky/ground ambient. Normals come from screen-space
/// derivatives, so every face is flat-shaded whatever normals the mesh carries — the faceted look we want.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            float sun = max(dot(normal, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            vec4 albedo = fragColor * colDiffuse;
            finalColor = vec4(albedo.rgb * (ambient + sun * sunColor), albedo.a);
        }
        """;

    private readonly OwnedShader _shader;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;

    public LitShader()
    {
        _shader = new OwnedShader(Raylib.LoadShaderFromMemory(VertexSource, FragmentSource));
        var shader = _shader.Handle;
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        SetLight(Vector3.Normalize(new Vector3(-0.5f, -1f, -0.35f)), new Vector3(0.85f, 0.8f, 0.7f), new Vector3(0.5f, 0.58f, 0.7f), new Vector3(0.3f, 0.26f, 0.24f));
    }

    public Shader Shader => _shader.Handle;

    /// <param name="sunDirection">The direction the light travels, normalised.</param>
    public void SetLight(Vector3 sunDirection, Vector3 sunColor, Vector3 skyAmbient, Vector3 groundAmbient)
    {
        var shader = _shader.Handle;
        Raylib.SetShaderValue(shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _skyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _groundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => _shader.Dispose();
}
