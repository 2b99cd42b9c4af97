using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.Platform.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Benchmarks.Window;

/// <summary>
/// The baseline of the window benchmark: nothing but lit cubes, each drawn with its own call in the game's lit
/// material, seen through the game's camera: the plainest way to draw that many solids one call each, with no
/// game, no interface and no batching. It draws into whatever window is open.
/// </summary>
public sealed class BareCubeScene : IDisposable
{
    private readonly Mesh _mesh = GenMeshCube(1f, 1f, 1f);
    private readonly LitCubeMaterial _lit = new();
    private readonly Matrix4x4[] _places;
    private readonly Raylib_cs.Color[] _colors;
    private readonly Camera3D _camera = Camera();

    public BareCubeScene(int cubes)
    {
        var side = (int)Math.Ceiling(Math.Sqrt(cubes));
        _places = new Matrix4x4[cubes];
        _colors = new Raylib_cs.Color[cubes];
        for (var i = 0; i < cubes; i++)
        {
            var (x, z) = (i % side - (side - 1) / 2f, i / side - (side - 1) / 2f);
            // The drawing library takes its matrices the other way round.
            _places[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(x * 1.6f, 0.6f, z * 1.6f));
            _colors[i] = new Raylib_cs.Color((byte)(80 + i * 37 % 170), (byte)(80 + i * 53 % 170), (byte)(80 + i * 71 % 170), (byte)255);
        }
    }

    public int Cubes => _places.Length;

    /// <summary>Draws one frame and shows it.</summary>
    public void Frame()
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(135, 190, 235, 255));
        BeginMode3D(_camera);
        _lit.SetViewPosition(_camera.Position);
        for (var i = 0; i < _places.Length; i++)
        {
            _lit.Color = _colors[i];
            DrawMesh(_mesh, _lit.Material, _places[i]);
        }
        EndMode3D();
        EndDrawing();
    }

    public void Dispose()
    {
        UnloadMesh(_mesh);
        _lit.Dispose();
    }

    /// <summary>The game's camera: as far from what it looks at, as steeply down and as wide.</summary>
    private static Camera3D Camera()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, LevelBuilder.CameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, LevelBuilder.CameraRotation);
        var position = -forward * LevelBuilder.CameraDistance;
        return new Camera3D
        {
            Position = WorldSpace.ToDrawn(position),
            Target = WorldSpace.ToDrawn(position + forward),
            Up = WorldSpace.ToDrawn(up),
            FovY = 55f,
            Projection = CameraProjection.Perspective,
        };
    }
}
