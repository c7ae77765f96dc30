using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Native;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The low-poly look: one sun and an ambient term from the world's render settings, the same sum as
/// RenderSettings.LightFor, with the sun's edge wrapped a little so faces turned away are soft rather than flat
/// black, and a hint of sky from above. Flat-shaded faces take their normal from screen-space derivatives, so
/// every face is faceted whatever normals the mesh carries. Colour: base × vertex × light + emission, faded into
/// the band's haze by distance from the eye.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>How far the sun's light wraps past the terminator, 0 for hard Lambert.</summary>
    public const float Softness = 0.3f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The instanced variant: the model and model-view-projection matrices, colour and emission come per instance;
    // shading rides in the emission's fourth component (1 flat, 2 unlit, 3 both). The normal matrix is the
    // cofactor matrix of the model's 3 x 3, which is its inverse transpose times the determinant: normalising takes
    // the scale out, the determinant's sign is put back for mirrored models.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 6) in mat4 instanceMvp;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceEmission;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec4 baseColor;
        flat out vec3 emission;
        flat out vec2 shading;
        void main()
        {
            fragPosition = vec3(instanceModel * vec4(vertexPosition, 1.0));
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float mirrored = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactor * vertexNormal * mirrored);
            fragColor = vertexColor;
            baseColor = instanceColor;
            emission = instanceEmission.rgb;
            float unlit = instanceEmission.a > 1.5 ? 1.0 : 0.0;
            shading = vec2(instanceEmission.a - 2.0 * unlit, unlit);
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>First of the instanced shader's per-instance attribute locations: MVP 6-9, model 10-13, colour 14, emission 15.</summary>
    public const int InstanceMvpLocation = 6;
    public const int InstanceModelLocation = 10;
    public const int InstanceColorLocation = 14;
    public const int InstanceEmissionLocation = 15;

    private const string SurfaceUniforms = """
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec2 shading;
        """;

    private const string SurfaceInputs = """
        flat in vec4 baseColor;
        flat in vec3 emission;
        flat in vec2 shading;
        """;

    private static readonly string FragmentSource = Fragment(SurfaceUniforms);

    private static readonly string InstancedFragmentSource = Fragment(SurfaceInputs);

    private static string Fragment(string surface) => FragmentTemplate
        .Replace("SURFACE", surface, StringComparison.Ordinal)
        .Replace("HAZE_START", LightSetup.HazeStart.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("HAZE_DEPTH", LightSetup.HazeDepth.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private const string FragmentTemplate = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        SURFACE
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 haze;
        uniform vec3 eye;
        uniform float softness;
        out vec4 finalColor;
        void main()
        {
            vec3 faceNormal = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            vec3 normal = shading.x > 0.5 ? faceNormal : normalize(fragNormal);
            float sun = clamp((dot(normal, -sunDirection) + softness) / (1.0 + softness), 0.0, 1.0);
            float sky = 0.88 + 0.12 * normal.y;
            vec3 light = ambient * sky + sunColor * sun;
            // Over-bright light is eased down as a whole, so sunlit faces keep their hue instead of clipping to pastel.
            float peak = max(light.r, max(light.g, light.b));
            light /= 1.0 + max(peak - 1.0, 0.0) * 0.6;
            light = mix(light, vec3(1.0), shading.y);
            vec4 albedo = baseColor * fragColor;
            float fog = haze.a * clamp((distance(fragPosition, eye) - HAZE_START) / HAZE_DEPTH, 0.0, 1.0);
            finalColor = vec4(mix(albedo.rgb * light + emission, haze.rgb, fog), albedo.a);
        }
        """;

    private readonly OwnedShader _shader;
    private readonly OwnedMaterial _material;
    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _shading;
    private readonly LightUniforms _light;
    private readonly OwnedShader? _instanced;
    private readonly LightUniforms _instancedLight;

    /// <param name="instancing">Whether to build the instanced variant too; it is only tried on OpenGL 3.3 and up.</param>
    public LitShader(bool instancing = true)
    {
        _shader = new OwnedShader(Raylib.LoadShaderFromMemory(VertexSource, FragmentSource));
        var shader = _shader.Handle;
        _baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _shading = Raylib.GetShaderLocation(shader, "shading");
        _light = new LightUniforms(shader);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        _material = new OwnedMaterial(material);
        if (instancing && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43)
        {
            var instanced = Raylib.LoadShaderFromMemory(InstancedVertexSource, InstancedFragmentSource);
            // A shader that fails to build comes back as Raylib's default one, which is not ours to unload.
            if (instanced.Id != 0 && instanced.Id != Rlgl.GetShaderIdDefault())
            {
                _instanced = new OwnedShader(instanced);
                _instancedLight = new LightUniforms(instanced);
            }
        }
    }

    public Shader Shader => _shader.Handle;

    /// <summary>The one material every mesh is drawn with; the per-draw colours go in as uniforms.</summary>
    public Material Material => _material.Handle;

    /// <summary>Whether the instanced variant could be built: without it every mesh is drawn on its own.</summary>
    public bool CanInstance => _instanced is not null;

    /// <summary>The instanced variant's program; only when <see cref="CanInstance"/>.</summary>
    public uint InstancedProgram => _instanced!.Handle.Id;

    public void SetLight(in LightSetup light)
    {
        _light.Set(_shader.Handle, light);
        if (_instanced is not null)
        {
            _instancedLight.Set(_instanced.Handle, light);
        }
    }

    /// <summary>The colours and shading of the next mesh drawn.</summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission, bool flat, bool unlit)
    {
        var shader = _shader.Handle;
        Raylib.SetShaderValue(shader, _baseColor, baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _shading, new Vector2(flat ? 1f : 0f, unlit ? 1f : 0f), ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        _instanced?.Dispose();
        _material.Dispose();
        _shader.Dispose();
    }

    private readonly struct LightUniforms
    {
        private readonly int _sunDirection;
        private readonly int _sunColor;
        private readonly int _ambient;
        private readonly int _haze;
        private readonly int _eye;

        public LightUniforms(Shader shader)
        {
            _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambient");
            _haze = Raylib.GetShaderLocation(shader, "haze");
            _eye = Raylib.GetShaderLocation(shader, "eye");
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "softness"), Softness, ShaderUniformDataType.Float);
        }

        public void Set(Shader shader, in LightSetup light)
        {
            Raylib.SetShaderValue(shader, _sunDirection, light.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _sunColor, light.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambient, light.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _haze, new Vector4(light.HazeColor, light.HazeAmount), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, _eye, light.Eye, ShaderUniformDataType.Vec3);
        }
    }
}
