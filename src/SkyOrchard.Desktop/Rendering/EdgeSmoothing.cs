using System.Numerics;
using Raylib_cs;
using SkyOrchard.Desktop.Native;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The cheap anti-aliasing: the sky and the 3D picture are drawn into a texture the size of the window, which is
/// then copied to the screen through one pass that finds edges by their change in brightness and blends a few
/// samples along each (the well-known FXAA approach). Text and the interface are drawn after it, straight to the
/// screen, so they stay sharp. On a renderer without a graphics card this costs a fraction of multisampling,
/// which shades every pixel of every triangle four times over.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // The pixel and its four diagonal neighbours are read whole, without filtering: most pixels need no more.
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 pixel = ivec2(fragTexCoord * vec2(last + 1));
            vec3 middle = texelFetch(texture0, pixel, 0).rgb;
            vec3 northWest = texelFetch(texture0, clamp(pixel + ivec2(-1, -1), ivec2(0), last), 0).rgb;
            vec3 northEast = texelFetch(texture0, clamp(pixel + ivec2(1, -1), ivec2(0), last), 0).rgb;
            vec3 southWest = texelFetch(texture0, clamp(pixel + ivec2(-1, 1), ivec2(0), last), 0).rgb;
            vec3 southEast = texelFetch(texture0, clamp(pixel + ivec2(1, 1), ivec2(0), last), 0).rgb;
            float lumaM = dot(middle, toLuma);
            float lumaNW = dot(northWest, toLuma);
            float lumaNE = dot(northEast, toLuma);
            float lumaSW = dot(southWest, toLuma);
            float lumaSE = dot(southEast, toLuma);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            // Flat areas (most of the picture) keep their pixel: nothing to smooth, and four fewer looks.
            if (lumaMax - lumaMin < max(0.0833, lumaMax * 0.25))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }
            // Across the edge: the direction in which brightness changes least.
            vec2 along = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + reduce);
            along = clamp(along * scale, vec2(-2.0), vec2(2.0)) * texelSize;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord + along * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, fragTexCoord + along * (2.0 / 3.0 - 0.5)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, fragTexCoord - along * 0.5).rgb
                + texture(texture0, fragTexCoord + along * 0.5).rgb);
            float lumaFar = dot(far, toLuma);
            // The wide blend when it stays within the neighbourhood's range, else the narrow one.
            finalColor = vec4(lumaFar < lumaMin || lumaFar > lumaMax ? near : far, 1.0);
        }
        """;

    private readonly OwnedShader _shader;
    private readonly int _texelSizeLocation;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public EdgeSmoothing()
    {
        _shader = new OwnedShader(Raylib.LoadShaderFromMemory(null, FragmentSource));
        _texelSizeLocation = Raylib.GetShaderLocation(_shader.Handle, "texelSize");
    }

    /// <summary>
    /// Sends what is drawn next into the texture; false (drawing goes to the screen as usual) when the window's
    /// pixels are not its screen units, as on a scaled display, where the texture would not line up.
    /// </summary>
    public bool Begin()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0 || width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            return false;
        }
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            ReleaseTarget();
            _target = Raylib.LoadRenderTexture(width, height);
            if (_target.Id == 0)
            {
                return false;
            }
            _hasTarget = true;
            // The blend samples fall between pixels.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the texture and copies it to the screen through the smoothing pass.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        var shader = _shader.Handle;
        Raylib.SetShaderValue(shader, _texelSizeLocation, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        // A texture drawn into is upside down to the screen.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        ReleaseTarget();
        _shader.Dispose();
    }

    private void ReleaseTarget()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }
}
