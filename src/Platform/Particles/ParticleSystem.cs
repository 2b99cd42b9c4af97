using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Emits and simulates particles in world space, every frame in scaled time: emission over time and in
/// bursts during cycles of <see cref="Duration"/> seconds (repeated when <see cref="Loop"/>), start values
/// for lifetime, speed, size and colour, gravity, and a trigger module whose colliders kill the particles
/// that enter them. Other components may read the live particles into a buffer, change them and write them
/// back. Once running with its largest number of particles it allocates nothing per frame.
/// <para>Order within a frame: the live particles age, fall, move and die (lifetime over or a trigger
/// collider entered on the way); then new ones are emitted at the emitter, unmoved in their first frame.</para>
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = [];
    private int _count;
    private readonly List<Collider> _triggerColliders = new();
    private KillVolume[] _volumes = [];
    private RandomSource? _random;
    private bool _playing;
    private bool _emitting;
    private bool _hasPlayed;
    private bool _destroyRequested;
    private double _cycleTime;
    private double _rateRemainder;
    private bool _reportedCount;
    private bool _reportedDuration;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once at given times of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends; without it, emission ends after one cycle.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Start playing when the object becomes active.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;

    /// <summary>World units per second a particle flies off with.</summary>
    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the physics world's gravity for the particles (0: they do not fall).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Radius of the sphere shape (0: all particles start at the object's position).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle in degrees of the cone shape around the object's forward direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Destroy the scene object once the system has played and stopped and its last particle is gone.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a cycle without loop has ended and its particles are gone.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>The colliders of the trigger module.</summary>
    public IReadOnlyList<Collider> TriggerColliders => _triggerColliders;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        _playing = true;
        _emitting = true;
        _hasPlayed = true;
        _cycleTime = 0f;
        _rateRemainder = 0f;
    }

    /// <summary>Stops emitting; the live particles live on.</summary>
    public void Stop()
    {
        _playing = false;
        _emitting = false;
    }

    /// <summary>Kills every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < MaxParticles; i++) EmitOne();
    }

    /// <summary>Particles that enter the collider die (sphere, box and capsule colliders; object position, rotation and scale apply).</summary>
    public void AddTriggerCollider(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!_triggerColliders.Contains(collider)) _triggerColliders.Add(collider);
    }

    /// <summary>Adds the colliders of a scene object to the trigger module; an object without one is logged.</summary>
    public void AddTriggerCollider(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var colliders = target.GetComponents<Collider>();
        if (colliders.Count == 0)
        {
            Log.Error($"ParticleSystem on '{SceneObject.Name}': '{target.Name}' has no collider, so it cannot kill particles.", SceneObject);
            return;
        }
        foreach (var c in colliders) AddTriggerCollider(c);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit) and returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>
    /// Replaces the live particles with the first <paramref name="count"/> entries of <paramref name="buffer"/>.
    /// A count beyond the buffer or <see cref="MaxParticles"/> is cut down (and logged once); an entry with no
    /// remaining lifetime dies in the next frame.
    /// </summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Clamp(count, 0, Math.Min(buffer.Length, Math.Max(0, MaxParticles)));
        if (n != count && !_reportedCount)
        {
            _reportedCount = true;
            Log.Error($"ParticleSystem on '{SceneObject.Name}': {count} particles were written from a buffer of {buffer.Length} with room for {MaxParticles}; {n} were kept.", SceneObject);
        }
        EnsureCapacity(n);
        Array.Copy(buffer, _particles, n);
        _count = n;
    }

    protected internal override void OnCreate() => _random = new RandomSource(Engine.Random.Range(int.MinValue, int.MaxValue));

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    private void Simulate(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        PrepareKillVolumes();
        var gravity = Engine.Physics.Gravity * GravityModifier;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.RemainingLifetime -= dt;
            if (!(p.RemainingLifetime > 0f)) continue;
            var from = p.Position;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (EntersKillVolume(from, p.Position)) continue;
            _particles[kept++] = p;
        }
        _count = kept;

        if (_emitting) RunEmission(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
        if (DestroyWhenDone && _hasPlayed && !IsAlive && !_destroyRequested)
        {
            _destroyRequested = true;
            SceneObject.Destroy();
        }
    }

    // ----- emission -----

    private void RunEmission(float dt)
    {
        if (dt <= 0f) return;
        var duration = Duration;
        if (!(float.IsFinite(duration) && duration >= 0.01f))
        {
            if (!_reportedDuration)
            {
                _reportedDuration = true;
                Log.Error($"ParticleSystem on '{SceneObject.Name}': a cycle of {duration} s is too short; 0.01 s is used.", SceneObject);
            }
            duration = 0.01f;
        }
        double rateTime = dt;
        var end = _cycleTime + dt;
        while (end >= duration)
        {
            EmitBursts(_cycleTime, duration, includeEnd: !Loop);
            if (!Loop)
            {
                rateTime -= end - duration;
                _emitting = false;
                break;
            }
            _cycleTime = 0f;
            end -= duration;
        }
        if (_emitting)
        {
            EmitBursts(_cycleTime, end, includeEnd: false);
            _cycleTime = end;
        }
        _rateRemainder += Math.Max(0f, RateOverTime) * Math.Max(0.0, rateTime);
        if (!double.IsFinite(_rateRemainder)) _rateRemainder = 0.0;
        // a sum of frame deltas falls a hair short of the whole second it stands for: count that as reached
        var n = (int)Math.Min(Math.Floor(_rateRemainder + 1e-6), MaxParticles);
        _rateRemainder = Math.Max(0.0, _rateRemainder - n);
        Emit(n);
    }

    /// <summary>Emits the bursts timed in [from, to), or [from, to] at the end of a cycle without loop.</summary>
    private void EmitBursts(double from, double to, bool includeEnd)
    {
        var bursts = Bursts;
        if (bursts is null) return;
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.Time >= from && (b.Time < to || (includeEnd && b.Time <= to))) Emit(b.Count);
        }
    }

    private void EmitOne()
    {
        EnsureCapacity(_count + 1);
        var random = _random ??= new RandomSource(Engine.Random.Range(int.MinValue, int.MaxValue));
        var origin = SceneObject.Position;
        Vector3 position, direction;
        if (Shape == ParticleShape.Cone)
        {
            var angle = Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f);
            var cos = random.Range(MathF.Cos(angle), 1f);
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            var phi = random.Range(0f, 2f * MathF.PI);
            direction = Vector3.Transform(new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos), SceneObject.Rotation);
            position = origin;
        }
        else
        {
            var z = random.Range(-1f, 1f);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var phi = random.Range(0f, 2f * MathF.PI);
            direction = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
            position = origin + direction * (MathF.Max(0f, ShapeRadius) * MathF.Cbrt(random.Value));
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed,
            StartLifetime = StartLifetime,
            RemainingLifetime = StartLifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed) return;
        var size = Math.Max(needed, Math.Max(16, _particles.Length * 2));
        Array.Resize(ref _particles, size);
    }

    // ----- trigger module -----

    private enum VolumeKind { Segment, Box }

    /// <summary>A collider's volume in world space this frame: a segment with a radius (sphere, capsule) or a box.</summary>
    private struct KillVolume
    {
        public VolumeKind Kind;
        public Vector3 A, B;
        public float RadiusSquared;
        public SceneObject Box;
        public Vector3 Min, Max;
    }

    private void PrepareKillVolumes()
    {
        for (var i = _triggerColliders.Count - 1; i >= 0; i--)
            if (_triggerColliders[i].IsDestroyed) _triggerColliders.RemoveAt(i);
        if (_volumes.Length < _triggerColliders.Count) _volumes = new KillVolume[_triggerColliders.Count];
        for (var i = 0; i < _triggerColliders.Count; i++)
        {
            var c = _triggerColliders[i];
            var o = c.SceneObject;
            ref var v = ref _volumes[i];
            v.Box = null!;
            var scale = Vector3.Abs(o.LossyScale);
            switch (c)
            {
                case SphereCollider s:
                    v.Kind = VolumeKind.Segment;
                    v.A = v.B = o.TransformPoint(s.Center);
                    v.RadiusSquared = Square(s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                    break;
                case CapsuleCollider k:
                {
                    var radius = k.Radius * MathF.Max(scale.X, scale.Z);
                    var half = MathF.Max(0f, k.Height * scale.Y / 2f - radius);
                    var centre = o.TransformPoint(k.Center);
                    v.Kind = VolumeKind.Segment;
                    v.A = centre + o.Up * half;
                    v.B = centre - o.Up * half;
                    v.RadiusSquared = Square(radius);
                    break;
                }
                case BoxCollider b:
                    v.Kind = VolumeKind.Box;
                    v.Box = o;
                    v.Min = b.Center - Vector3.Abs(b.Size) / 2f;
                    v.Max = b.Center + Vector3.Abs(b.Size) / 2f;
                    break;
                default:
                    v.Kind = VolumeKind.Segment;
                    v.RadiusSquared = -1f; // a kind of collider that kills nothing
                    break;
            }
            if (!c.IsActiveAndEnabled) v.RadiusSquared = -1f;
        }
    }

    private bool EntersKillVolume(Vector3 from, Vector3 to)
    {
        for (var i = 0; i < _triggerColliders.Count; i++)
        {
            ref var v = ref _volumes[i];
            if (v.Kind == VolumeKind.Box)
            {
                if (!_triggerColliders[i].IsActiveAndEnabled) continue;
                if (SegmentGeometry.HitsBox(v.Box.InverseTransformPoint(from), v.Box.InverseTransformPoint(to), v.Min, v.Max)) return true;
            }
            else if (v.RadiusSquared >= 0f && SegmentGeometry.DistanceSquared(from, to, v.A, v.B) <= v.RadiusSquared)
            {
                return true;
            }
        }
        return false;
    }

    private static float Square(float x) => x * x;
}
