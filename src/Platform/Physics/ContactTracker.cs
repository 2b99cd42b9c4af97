using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HotspotDash.Platform;

/// <summary>
/// Turns the physics library's contact pairs into "contact begins" between two objects. A pair of shapes
/// close enough to collide gets an arbiter before the shapes touch (speculative contacts); the pair counts as
/// touching from the first sub-step in which the solver pushes the two apart or they overlap, and stops
/// touching when the arbiter ends or the shapes are clearly apart again (hysteresis against a resting
/// contact flickering). Two objects with several shapes touch once while any pair of their shapes touches.
/// Only pairs where one object has a component that listens to contacts are followed.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Separation above which a touching pair counts as apart (the library's own break distance).</summary>
    private const float ApartDistance = 0.02f;

    private struct Record
    {
        public Arbiter Arbiter;
        public PhysicsObject A;
        public PhysicsObject B;
        public bool Touching;
    }

    private Record[] _records = new Record[16];
    private int _count;
    private readonly Dictionary<Arbiter, int> _index = new();
    private readonly Dictionary<long, int> _pairTouches = new();
    private readonly List<(long Key, PhysicsEvent Event)> _begun = new();
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _measure;

    // What became of a pair in a sub-step.
    private const byte Unchanged = 0;
    private const byte Began = 1;
    private const byte Parted = 2;
    private const byte Dropped = 3;
    private byte[] _changes = new byte[16];

    public ContactTracker() => _measure = MeasureBatch;

    public void Track(Arbiter arbiter, PhysicsObject a, PhysicsObject b)
    {
        if (_index.TryGetValue(arbiter, out var existing))
        {
            ref var r = ref _records[existing];
            if ((r.A == a && r.B == b) || (r.A == b && r.B == a)) return;
            Forget(arbiter); // a pair the library dropped silently; its arbiter now serves another pair
        }
        if (_count == _records.Length) Array.Resize(ref _records, _count * 2);
        _records[_count] = new Record { Arbiter = arbiter, A = a, B = b };
        _index[arbiter] = _count;
        _count++;
    }

    /// <summary>Drops an arbiter that ended (or is about to be removed with its body or shape).</summary>
    public void Forget(Arbiter arbiter)
    {
        if (!_index.Remove(arbiter, out var i)) return;
        if (_records[i].Touching) Untouch(ref _records[i]);
        var last = _count - 1;
        if (i != last)
        {
            _records[i] = _records[last];
            _index[_records[i].Arbiter] = i;
        }
        _records[last] = default;
        _count = last;
    }

    public void ForgetAll(JBody body)
    {
        if (_count == 0) return;
        foreach (var arbiter in body.Contacts) Forget(arbiter);
    }

    public void ForgetShape(JBody body, ulong shapeId)
    {
        if (_count == 0) return;
        foreach (var arbiter in body.Contacts)
        {
            ref var key = ref arbiter.Handle.Data.Key;
            if (key.Key1 == shapeId || key.Key2 == shapeId) Forget(arbiter);
        }
    }

    /// <summary>
    /// Checks every followed pair after a sub-step and queues the contacts that began, in a fixed order: by the
    /// pair's objects in the order they joined the world, the earlier object first. (The library makes its
    /// pairs on several threads, so the order of the pairs themselves differs from run to run.) The pairs are
    /// measured on the worker threads when <paramref name="threaded"/>; what changed is applied on this thread.
    /// </summary>
    public void Update(List<PhysicsEvent> events, bool threaded)
    {
        if (_count == 0) return;
        if (_changes.Length < _count) _changes = new byte[Math.Max(_count, _changes.Length * 2)];
        PhysicsWorld.ForEachBatch(_count, _measure, threaded);
        _begun.Clear();
        ApplyChanges();
        if (_begun.Count == 0) return;
        _begun.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach (var (_, e) in _begun) events.Add(e);
    }

    /// <summary>What became of each pair in the sub-step; reads only, so batches may run at once.</summary>
    private void MeasureBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        for (var i = batch.Start; i < batch.End; i++)
        {
            ref var r = ref _records[i];
            if (!StillValid(r))
            {
                _changes[i] = Dropped;
                continue;
            }
            Measure(r.Arbiter, out var touching, out var near);
            _changes[i] = r.Touching ? (near ? Unchanged : Parted) : (touching ? Began : Unchanged);
        }
    }

    private void ApplyChanges()
    {
        for (var i = 0; i < _count; i++)
        {
            var change = _changes[i];
            if (change == Unchanged) continue;
            ref var r = ref _records[i];
            if (change == Dropped)
            {
                // The library dropped the pair without an end notice (a body changed how it moves). The last
                // pair takes its place, with what became of it.
                var moved = _changes[_count - 1];
                Forget(r.Arbiter);
                if (i < _count)
                {
                    _changes[i] = moved;
                    i--;
                }
                continue;
            }
            if (change == Parted)
            {
                Untouch(ref r);
                continue;
            }
            r.Touching = true;
            var key = PairKey(r.A, r.B);
            _pairTouches.TryGetValue(key, out var n);
            _pairTouches[key] = n + 1;
            if (n != 0) continue;
            var (first, second) = r.A.Id < r.B.Id ? (r.A, r.B) : (r.B, r.A);
            _begun.Add((key, new PhysicsEvent(PhysicsEventKind.ContactBegin, first.Object, second.Object)));
        }
    }

    private static bool StillValid(in Record r)
    {
        if (r.A.Jitter is not { } body || !body.Contacts.Contains(r.Arbiter)) return false;
        var first = r.Arbiter.Body1.Tag;
        var second = r.Arbiter.Body2.Tag;
        return (first == r.A && second == r.B) || (first == r.B && second == r.A);
    }

    private void Untouch(ref Record r)
    {
        r.Touching = false;
        var key = PairKey(r.A, r.B);
        if (!_pairTouches.TryGetValue(key, out var n)) return;
        if (n <= 1) _pairTouches.Remove(key);
        else _pairTouches[key] = n - 1;
    }

    private static long PairKey(PhysicsObject a, PhysicsObject b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static void Measure(Arbiter arbiter, out bool touching, out bool near)
    {
        touching = false;
        near = false;
        ref var data = ref arbiter.Handle.Data;
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        var mask = data.UsageMask;
        Point(ref data.Contact0, mask, 0, p1, p2, ref touching, ref near);
        Point(ref data.Contact1, mask, 1, p1, p2, ref touching, ref near);
        Point(ref data.Contact2, mask, 2, p1, p2, ref touching, ref near);
        Point(ref data.Contact3, mask, 3, p1, p2, ref touching, ref near);
    }

    private static void Point(ref ContactData.Contact c, uint mask, int slot, in JVector p1, in JVector p2,
        ref bool touching, ref bool near)
    {
        if ((mask & ((1u << slot) | (1u << (slot + 4)))) == 0) return;
        // Separation along the normal: negative while the shapes overlap.
        var separation = JVector.Dot(p2 + c.RelativePosition2 - (p1 + c.RelativePosition1), c.Normal);
        if (c.Impulse > 0f || separation <= 0f) touching = true;
        if (c.Impulse > 0f || separation < ApartDistance) near = true;
    }
}
