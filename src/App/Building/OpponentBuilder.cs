using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Looks;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// Builds the opponents of a level, kind by kind (<see cref="OpponentKinds"/>), and the parts the kinds' builders
/// share: a character's body, its route, its navigation agent, a solid block and the ring of its reach.
/// </summary>
internal static class OpponentBuilder
{
    public static void Build(Engine engine, LevelScene scene, UnitValues units, SessionTemplates templates)
    {
        foreach (var kind in OpponentKinds.All)
        {
            var build = new OpponentBuild(engine, units, templates, scene, kind);
            var items = kind.Items(scene.Level);
            for (var i = 0; i < items.Count; i++)
            {
                var opponent = kind.Build(build, items[i], i);
                scene.Opponents.Add(opponent);
                scene.OpponentKinds.Add((kind, opponent));
            }
        }
    }

    public static SceneObject Character(Engine engine, string name, Vector3 at, float radius, float height, bool kinematic)
    {
        var o = engine.CreateObject(name);
        o.Position = at;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        body.FreezeRotation = true;
        var collider = o.AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        collider.Center = new Vector3(0, height / 2, 0);
        return o;
    }

    public static List<SceneObject> Waypoints(Engine engine, SceneObject owner, List<float[]> points)
    {
        var root = engine.CreateObject($"{owner.Name}Route");
        return points.Select((p, i) =>
        {
            var w = engine.CreateObject($"Waypoint{i}", root);
            w.Position = Place.At(p);
            return w;
        }).ToList();
    }

    public static NavAgent Agent(SceneObject o, float speed, float radius)
    {
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Radius = radius;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        return agent;
    }

    /// <summary>A solid body for an opponent that stands still, on a child so its own trigger stays alone.</summary>
    public static void Blocker(Engine engine, SceneObject owner, Vector3 size)
    {
        var block = engine.CreateObject("Body", owner);
        block.LocalPosition = new Vector3(0, size.Y / 2, 0);
        block.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A faint ring on the ground that shows how close is too close.</summary>
    public static void Ring(SceneObject owner, float radius, Color color) =>
        Figures.Part(owner, "Reach", ShapeKind.Cylinder, Color.Lerp(color, Color.White, 0.5f).WithAlpha(0.12f), new Vector3(radius * 2, 0.03f, radius * 2),
            new Vector3(0, 0.03f, 0));
}
