using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

using HotspotDash.Platform.Raylib;

namespace HotspotDash.Benchmarks.Window;

/// <summary>
/// The bare scene's material: the game's look (each face flat and lit by the game's sun, sky and ambient light,
/// see <see cref="FaceLight"/>) worked out the plain way, pixel by pixel on the GPU from the screen-space change
/// of the position, for a solid drawn in one colour with one call.
/// </summary>
internal sealed class LitCubeMaterial : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        flat out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The face's own normal from the screen-space change of its position: every triangle is lit as one flat
    // face, whatever the mesh's smoothed normals say, and turned toward the viewer (both sides are drawn).
    private const string FragmentShader = """
        #version 330
        in vec3 fragPosition;
        flat in vec4 fragColor;
        uniform vec4 cubeColor;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, viewPosition - fragPosition) < 0.0) n = -n;
            float sun = max(dot(n, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = vec3(0.50 + 0.20 * sky) * vec3(0.97, 0.99, 1.04) + vec3(0.40 * sun) * vec3(1.04, 1.0, 0.92);
            vec4 color = fragColor * cubeColor;
            finalColor = vec4(min(color.rgb * light, vec3(1.0)), color.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewPositionLocation = -1;
    private readonly int _colorLocation = -1;
    private Material _material;

    public LitCubeMaterial()
    {
        _material = LoadMaterialDefault();
        var shader = LoadShaderFromMemory(VertexShader, FragmentShader);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            var light = FaceLight.SunDirection;
            SetShaderValue(shader, GetShaderLocation(shader, "lightDirection"), light, ShaderUniformDataType.Vec3);
            _viewPositionLocation = GetShaderLocation(shader, "viewPosition");
            _colorLocation = GetShaderLocation(shader, "cubeColor");
            _material.Shader = shader;
            _shader = shader;
        }
    }

    public Material Material => _material;

    /// <summary>The colour of what is drawn next.</summary>
    public Raylib_cs.Color Color
    {
        set => SetShaderValue(_shader, _colorLocation, new Vector4(value.R, value.G, value.B, value.A) / 255f, ShaderUniformDataType.Vec4);
    }

    /// <summary>Tells the lighting where the camera is; call once a frame before drawing.</summary>
    public void SetViewPosition(Vector3 drawnPosition)
    {
        if (_viewPositionLocation >= 0) SetShaderValue(_shader, _viewPositionLocation, drawnPosition, ShaderUniformDataType.Vec3);
    }

    public void Dispose() =>
        // Frees the lighting shader and the material's maps too.
        UnloadMaterial(_material);
}
