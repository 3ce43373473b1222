/*
 * Compiles one of two GLSL programs and feeds its uniforms, skipping sends that would change
 * nothing. The constructor picks the program and looks up the uniform locations, which stay fixed
 * from then on. Per frame, SetScene supplies light, eye and fog; before each mesh, SetSurface
 * supplies what varies by material. A uniform keeps its value until it is set again, so both must
 * run before the draws that rely on them. Both programs share the uniform names, so the setters
 * need not know which one runs.
 */
using System.Numerics;
using Raylib_cs;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// Directional light with a hemispheric ambient fill, an optional surface picture, emission and distance fog. The
/// light and the fog distance are worked out per vertex and interpolated; the per-pixel variant works both out
/// for every pixel (and lights a back face by its own side), at several times the cost for a software renderer.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// lightDir is the way the light travels, hence the minus sign in the dot product. The ambient
    /// share follows the normal's height: 1.0 facing up, 0.75 sideways, 0.5 facing down. With unlit
    /// at 1 the light becomes white, so the vertex colour passes through unchanged. The zero fourth
    /// component keeps translation out of the normal.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 fragLit;
        out vec2 fragTexCoord;
        out float fragDistance;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec3 light = mix(ambient * sky + lightColor * diffuse, vec3(1.0), unlit);
            fragLit = vec4(vertexColor.rgb * light, vertexColor.a);
            fragDistance = length(vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Emission is added after the surface colour, so it shows even where no light falls, but fog
    /// still covers it. Fog eases in and out: with a range of 60 to 260, distance 110 gives f =
    /// 0.25 and a blend of about 0.16, and distance 160 gives exactly 0.5. The max keeps an empty
    /// range from dividing by zero.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec4 fragLit;
        in vec2 fragTexCoord;
        in float fragDistance;
        uniform vec4 colDiffuse;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = colDiffuse * fragLit * texture(texture0, fragTexCoord);
            vec3 c = surface.rgb + emission;
            float f = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, f * f * (3.0 - 2.0 * f)), surface.a);
        }
        """;

    /// <summary>
    /// Passes world-space position and normal on unlit, since the fragment stage does the lighting.
    /// </summary>
    private const string PerPixelVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation between vertices shortens normals, so they are normalised again here before
    /// use. The unlit switch blends whole results, while emission and fog apply either way.
    /// </summary>
    private const string PerPixelFragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec4 surface = colDiffuse * fragColor * texture(texture0, fragTexCoord);
            vec3 shaded = surface.rgb * (ambient * sky + lightColor * diffuse);
            vec3 c = mix(shaded, surface.rgb, unlit) + emission;
            float d = length(fragPosition - viewPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, f * f * (3.0 - 2.0 * f)), surface.a);
        }
        """;

    /// <summary>
    /// Uniform locations belong to the one program compiled by this instance.
    /// </summary>
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _unlit;
    /// <summary>
    /// The last value sent for each uniform. Null means nothing has been sent yet and equals no
    /// value, so the first call always sends, even a zero.
    /// </summary>
    private Vector3? _lightDirValue;
    private Vector3? _lightColorValue;
    private Vector3? _ambientValue;
    private Vector3? _viewPosValue;
    private Vector3? _fogColorValue;
    private Vector3? _emissionValue;
    private Vector2? _fogRangeValue;
    private float? _unlitValue;

    /// <param name="perPixel">Light and fog every pixel rather than every vertex (only this one program is compiled).</param>
    public LitShader(bool perPixel = false)
    {
        Shader = perPixel
            ? Raylib.LoadShaderFromMemory(PerPixelVertexSource, PerPixelFragmentSource)
            : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Positions and directions are in world space. The light direction may have any length except
    /// zero, which cannot be normalised; fogRange holds the start distance, then the end.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_lightDir, Vector3.Normalize(lightDirection), ref _lightDirValue);
        Set(_lightColor, lightColor, ref _lightColorValue);
        Set(_ambient, ambient, ref _ambientValue);
        Set(_viewPos, viewPosition, ref _viewPosValue);
        Set(_fogColor, fogColor, ref _fogColorValue);
        if (_fogRangeValue != fogRange)
        {
            _fogRangeValue = fogRange;
            Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>
    /// Called before each mesh is drawn; runs of meshes with equal emission and lighting mode cost
    /// only the comparisons.
    /// </summary>
    public void SetSurface(Vector3 emission, bool unlit)
    {
        Set(_emission, emission, ref _emissionValue);
        // The shader uses the flag as a mix factor, so it is sent as a float: 1 ignores the light,
        // 0 applies it in full.
        var flag = unlit ? 1f : 0f;
        if (_unlitValue != flag)
        {
            _unlitValue = flag;
            Raylib.SetShaderValue(Shader, _unlit, flag, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Sends a value only when it differs from the one the shader holds.</summary>
    private void Set(int location, Vector3 value, ref Vector3? held)
    {
        // The comparison is exact, so the smallest change is sent. Location and held value must
        // belong to the same uniform, or a needed update could be skipped.
        if (held == value)
        {
            return;
        }
        held = value;
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Materials given this Shader hold the same program, so nothing may draw with them afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
