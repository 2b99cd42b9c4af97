using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The material of the shared meshes: every triangle is filled with the colour of its last corner, which
/// carries the face's lit colour (see <see cref="FaceLight"/>), so the GPU does no lighting of its own but for
/// the pools of the point lights (see <see cref="SceneLighting"/>), none by day.
/// </summary>
internal sealed class FlatMaterial : IDisposable
{
    private const string VertexShader = """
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

    private const string FragmentShader = """
        #version 330
        flat in vec4 fragColor;
        in vec3 fragPosition;
        uniform int lightCount;
        uniform vec3 lightPositions[16];
        uniform vec4 lightColors[16];
        uniform float lightGain;
        out vec4 finalColor;
        void main()
        {
            vec3 pool = vec3(0.0);
            if (lightCount > 0)
            {
                // The corners are placed in the world already, so the position is the world's; the face's normal
                // comes from the change of the position across the screen.
                vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 toLight = lightPositions[i] - fragPosition;
                    float d = length(toLight);
                    float reach = clamp(1.0 - d / lightColors[i].w, 0.0, 1.0);
                    float facing = 0.35 + 0.65 * abs(dot(n, toLight / max(d, 0.001)));
                    pool += lightColors[i].rgb * (reach * reach * facing);
                }
            }
            // Where many lights meet, their pools together at most about double a face's colour.
            finalColor = vec4(min(fragColor.rgb * (vec3(1.0) + min(pool * lightGain, vec3(1.2))), vec3(1.0)), fragColor.a);
        }
        """;

    private Material _material;

    public FlatMaterial()
    {
        _material = LoadMaterialDefault();
        var shader = LoadShaderFromMemory(VertexShader, FragmentShader);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) _material.Shader = shader;
    }

    public Material Material => _material;

    /// <summary>The material's shader (the drawing library's default one when ours could not be built).</summary>
    public Shader Shader => _material.Shader;

    public void Dispose() =>
        // Frees the shader and the material's maps too.
        UnloadMaterial(_material);
}
