using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// A material of the shared meshes: every triangle is filled with the colour of its last corner, which carries
/// the face's lit colour (see <see cref="FaceLight"/>), so the GPU does no lighting of its own but for the pools
/// of exactly <see cref="Lights"/> point lights (see <see cref="SceneLighting"/>), none for the plain one. A
/// software renderer runs every step of a shader for every pixel, loops and branches included, so each number
/// of lights gets a shader of its own and pixels no light reaches get one without any.
/// </summary>
internal sealed class FlatMaterial : IDisposable
{
    private const string PlainVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentShader = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string LitVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // LIGHTS is put in front when the shader is built.
    private const string LitFragmentShader = """
        flat in vec4 fragColor;
        in vec3 fragPosition;
        uniform vec3 lightPositions[LIGHTS];
        uniform vec4 lightColors[LIGHTS];
        uniform float lightGain;
        out vec4 finalColor;
        void main()
        {
            // The corners are placed in the world already, so the position is the world's; the face's normal
            // comes from the change of the position across the screen.
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            vec3 pool = vec3(0.0);
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toLight = lightPositions[i] - fragPosition;
                float d = length(toLight);
                float reach = clamp(1.0 - d / lightColors[i].w, 0.0, 1.0);
                float facing = 0.35 + 0.65 * abs(dot(n, toLight / max(d, 0.001)));
                pool += lightColors[i].rgb * (reach * reach * facing);
            }
            // Where many lights meet, their pools together at most about double a face's colour.
            finalColor = vec4(min(fragColor.rgb * (vec3(1.0) + min(pool * lightGain, vec3(1.2))), vec3(1.0)), fragColor.a);
        }
        """;

    private const string MappedVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same sum for ground facing up whose still lights' pools come from its light map (see LightMap); the
    // LIGHTS that move, if any, are added as above. LIGHTS is put in front when the shader is built.
    private const string MappedFragmentShader = """
        flat in vec4 fragColor;
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #if LIGHTS > 0
        uniform vec3 lightPositions[LIGHTS];
        uniform vec4 lightColors[LIGHTS];
        uniform float lightGain;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 added = texture(texture0, fragTexCoord).rgb * MOST_ADDED;
        #if LIGHTS > 0
            vec3 pool = vec3(0.0);
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toLight = lightPositions[i] - fragPosition;
                float d = length(toLight);
                float reach = clamp(1.0 - d / lightColors[i].w, 0.0, 1.0);
                float facing = 0.35 + 0.65 * abs(toLight.y / max(d, 0.001));
                pool += lightColors[i].rgb * (reach * reach * facing);
            }
            added += pool * lightGain;
        #endif
            finalColor = vec4(min(fragColor.rgb * (vec3(1.0) + min(added, vec3(MOST_ADDED))), vec3(1.0)), fragColor.a);
        }
        """;

    /// <summary>Where an unused light of a shader stands: so far off that it adds nothing.</summary>
    private static readonly Vector3 Nowhere = new(1e7f);

    private readonly int _lightPositions = -1, _lightColors = -1, _lightGain = -1;
    private readonly Vector3[] _positions = [];
    private readonly Vector4[] _colors = [];
    private Material _material;

    /// <summary>
    /// The material for the pools of that many lights (none: the plain one), or when <paramref name="mapped"/>,
    /// for ground facing up with a light map (see <see cref="SetMap"/>) and that many lights more. A
    /// <paramref name="smooth"/> one blends the colours of each triangle's corners instead of filling it with its
    /// last corner's (for faces whose corners carry the still lights' pools, see <see cref="StillPools"/>).
    /// </summary>
    public FlatMaterial(int lights, bool mapped = false, bool smooth = false)
    {
        _material = LoadMaterialDefault();
        var shader = mapped
            ? LoadShaderFromMemory(MappedVertexShader, $"#version 330\n#define LIGHTS {lights}\n#define MOST_ADDED {LightMap.MostAdded.ToString("0.0###", CultureInfo.InvariantCulture)}\n{MappedFragmentShader}")
            : lights == 0
                ? LoadShaderFromMemory(Blended(PlainVertexShader, smooth), Blended(PlainFragmentShader, smooth))
                : LoadShaderFromMemory(Blended(LitVertexShader, smooth), Blended($"#version 330\n#define LIGHTS {lights}\n{LitFragmentShader}", smooth));
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return;
        _material.Shader = shader;
        Mapped = mapped && lights == 0;
        if (lights == 0) return;
        _lightPositions = GetShaderLocation(shader, "lightPositions");
        _lightColors = GetShaderLocation(shader, "lightColors");
        _lightGain = GetShaderLocation(shader, "lightGain");
        if (_lightPositions < 0 || _lightColors < 0 || _lightGain < 0) return;
        Lights = lights;
        Mapped = mapped;
        _positions = new Vector3[lights];
        _colors = new Vector4[lights];
    }

    public Material Material => _material;

    /// <summary>The shader's text with the colour blended across each triangle when <paramref name="smooth"/>.</summary>
    private static string Blended(string shader, bool smooth) => smooth ? shader.Replace("flat ", "", StringComparison.Ordinal) : shader;

    /// <summary>Whether the material adds the pools of a light map: it was asked to, and its shader was built.</summary>
    public bool Mapped { get; }

    /// <summary>Hands a mapped material the light map of what it draws next.</summary>
    public void SetMap(Texture2D map) => SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, map);

    /// <summary>How many lights' pools the material adds: 0 for the plain one, or when its shader could not be built.</summary>
    public int Lights { get; }

    /// <summary>Hands the shader the lights (at most <see cref="Lights"/>; the rest add nothing) and the gain of their pools.</summary>
    public void SetLights(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector4> colors, float gain)
    {
        if (Lights == 0) return;
        for (var i = 0; i < Lights; i++)
        {
            var used = i < positions.Length;
            _positions[i] = used ? positions[i] : Nowhere;
            _colors[i] = used ? colors[i] : new Vector4(0f, 0f, 0f, 1f);
        }
        SetShaderValueV(_material.Shader, _lightPositions, _positions, ShaderUniformDataType.Vec3, Lights);
        SetShaderValueV(_material.Shader, _lightColors, _colors, ShaderUniformDataType.Vec4, Lights);
        SetShaderValue(_material.Shader, _lightGain, gain, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // Frees the shader and the material's maps too, but for the library's own texture: a light map is its owner's.
        SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        UnloadMaterial(_material);
    }
}
