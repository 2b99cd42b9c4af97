using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The material of the shared meshes: every triangle is filled with the colour of its last corner, which
/// carries the face's lit colour (see <see cref="FaceLight"/>), so the GPU does no lighting at all.
/// </summary>
internal sealed class FlatMaterial : IDisposable
{
    private const string VertexShader = """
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

    private const string FragmentShader = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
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

    public void Dispose() =>
        // Frees the shader and the material's maps too.
        UnloadMaterial(_material);
}
