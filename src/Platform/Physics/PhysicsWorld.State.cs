namespace HotspotDash.Platform;

// The state of the moving bodies, for the checkpoints of recordings.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Adds the position and velocity of every body that is not static, in the order the bodies joined the world
    /// (which is the order the scene made them, so two runs of the same frames walk them alike).
    /// </summary>
    public void HashBodies(ref StateHasher hash)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Jitter is not { } body || o.Body is null) continue;
            hash.Add(body.Position.ToVector3());
            hash.Add(body.Velocity.ToVector3());
        }
    }
}
