/*
 * Finds which objects' solid colliders each trigger overlaps and turns the changes since the
 * previous step into enter, stay and leave reports. Step calls it last, after bodies have handed
 * their placement back. For each trigger a first pass stamps every overlap found with the current
 * step index, and a second pass compares the stamps, so an entry with an old stamp has ended.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace HotspotDash.Platform;

// Triggers: the overlaps of every trigger volume, found after the step.
public sealed partial class PhysicsWorld
{
    private void UpdateTriggers()
    {
        if (_triggers.Count == 0) return;
        var tree = Jitter.DynamicTree;
        for (var t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var rec = trigger.Owner!;
            var shape = trigger.Shape!;
            var overlaps = trigger.Overlaps!;
            // The size is brought up to date first, since the box for the tree query is computed
            // from this shape.
            trigger.RefreshShape();
            trigger.WorldPose(out var position, out var orientation);
            shape.CalculateBoundingBox(orientation, position, out var box);
            _query.Clear();
            tree.Query(_query, box);
            foreach (var proxy in _query)
            {
                // Triggers are never added to a library body, so two triggers don't report each
                // other.
                if (proxy is not RigidBodyShape solid || solid.RigidBody is not { Tag: PhysicsObject other } body) continue;
                if (other == rec || (rec.Body is null && other.Body is null)) continue;
                var index = IndexOf(overlaps, other);
                // Another solid of the same object was already found this step, so the costly
                // exact test is skipped and the object counts once.
                if (index >= 0 && overlaps[index].LastSeenStep == _stepIndex) continue;
                var otherPosition = body.Position;
                var otherOrientation = body.Orientation;
                if (!NarrowPhase.Overlap(shape, solid, orientation, otherOrientation, position, otherPosition)) continue;
                if (index >= 0)
                {
                    var seen = overlaps[index];
                    seen.LastSeenStep = _stepIndex;
                    overlaps[index] = seen;
                }
                else
                {
                    // Kept in the order the objects joined the world, so that the reports come in a fixed
                    // order whatever order the library's tree hands them out in.
                    var at = overlaps.Count;
                    while (at > 0 && overlaps[at - 1].Other.Id > other.Id) at--;
                    // With ids 2, 5, 9 in the list, a newcomer with id 7 passes 9, stops at 5 and
                    // goes in at index 2.
                    overlaps.Insert(at, new TriggerOverlap { Other = other, LastSeenStep = _stepIndex });
                }
            }

            // An overlap first found in step 10 is inserted with Entered false and reports enter
            // at once, reports stay in step 11, and if step 12 doesn't stamp it, reports leave and
            // is removed.
            for (var i = 0; i < overlaps.Count; i++)
            {
                var o = overlaps[i];
                if (o.LastSeenStep != _stepIndex)
                {
                    if (o.Entered) _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerLeave, rec.Object, o.Other.Object));
                    // RemoveAt gets the old index, then i steps back so that the entry sliding
                    // into the gap isn't skipped.
                    overlaps.RemoveAt(i--);
                }
                else if (!o.Entered)
                {
                    o.Entered = true;
                    overlaps[i] = o;
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, rec.Object, o.Other.Object));
                }
                else
                {
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, rec.Object, o.Other.Object));
                }
            }
        }
    }

    private static int IndexOf(List<TriggerOverlap> overlaps, PhysicsObject other)
    {
        for (var i = 0; i < overlaps.Count; i++)
            if (overlaps[i].Other == other) return i;
        return -1;
    }
}
