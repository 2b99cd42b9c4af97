using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Looks;

public class SeeThroughTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A camera high up at low x looking toward +x, a runner, and a wall 6 wide, 4 tall and 1 thick standing across
    /// the line between them, turned by <paramref name="turn"/> degrees; its second shape is already see-through.
    /// </summary>
    private static (Engine Engine, SceneObject Runner, SeeThrough Look, Shape Solid, Shape Glass) Scene(float turn = 0)
    {
        var engine = TestScene.NewEngine();
        var camera = engine.CreateObject("camera");
        camera.Position = new Vector3(-12, 14, 0);
        var runner = engine.CreateObject("runner");
        var look = engine.Spawn<SeeThrough>("wall", w =>
        {
            w.Viewer = camera;
            w.Target = runner;
            w.Center = new Vector3(0, 2, 0);
            w.Size = new Vector3(1, 4, 6);
        }, position: new Vector3(-2, 0, 0));
        look.SceneObject.Rotation = VectorMath.Euler(0, turn, 0);
        var solid = Figures.Part(look.SceneObject, "brick", ShapeKind.Box, Color.Red, new Vector3(1, 4, 6), new Vector3(0, 2, 0)).GetComponent<Shape>()!;
        var glass = Figures.Part(look.SceneObject, "glass", ShapeKind.Box, Color.Blue.WithAlpha(0.2f), Vector3.One, Vector3.Zero).GetComponent<Shape>()!;
        return (engine, runner, look, solid, glass);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]    // right behind the wall
    [InlineData(1.5f, 0f, 0f, true)]  // a little farther: the line to the knees still passes through it
    [InlineData(-4f, 0f, 0f, false)]  // in front of the wall, between it and the camera
    [InlineData(0f, 5f, 0f, false)]   // off to the side of the wall
    [InlineData(14f, 0f, 0f, false)]  // far behind: the lines pass over the top
    [InlineData(0f, 2f, 0f, true)]    // behind the wall near its end
    [InlineData(0f, 2f, 90f, false)]  // the same place beside the wall turned to run along the line of sight
    [InlineData(0f, 0f, 90f, true)]   // right behind the turned wall
    public void The_object_hides_while_a_line_from_the_camera_to_the_runner_passes_through_its_box(float x, float z, float turn, bool hides)
    {
        var (engine, runner, look, _, _) = Scene(turn);
        using (engine)
        {
            runner.Position = new Vector3(x, 0, z);
            engine.Step(Frame);
            Assert.Equal(hides, look.Hiding);
        }
    }

    [Fact]
    public void A_hiding_object_fades_to_see_through_and_back_to_its_own_colours_once_the_runner_is_clear()
    {
        var (engine, runner, _, solid, glass) = Scene();
        using (engine)
        {
            runner.Position = Vector3.Zero;
            engine.Step(Frame);
            Assert.InRange(solid.Color.A, SeeThrough.HiddenAlpha + 0.05f, 0.99f); // fading, not switched at once
            engine.StepSeconds(SeeThrough.FadeTime + 0.1f, Frame);
            Assert.Equal(SeeThrough.HiddenAlpha, solid.Color.A, 3);
            Assert.Equal(0.2f, glass.Color.A, 3); // already clearer than a faded object: kept as it was
            Assert.Equal((1f, 0f, 0f), (solid.Color.R, solid.Color.G, solid.Color.B));

            runner.Position = new Vector3(0, 0, 8);
            engine.StepSeconds(SeeThrough.FadeTime + 0.1f, Frame);
            Assert.Equal(1f, solid.Color.A, 3);
            Assert.Equal(0.2f, glass.Color.A, 3);
        }
    }
}
