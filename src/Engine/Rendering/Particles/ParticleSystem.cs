using System.Numerics;

namespace Engine;

/// <summary>
/// An emitter of small sprites: a steady rate and timed bursts, a lifetime, a speed and a direction with a spread,
/// colour and size over each particle's life, in world or local space. Particles live in a fixed pool (no
/// allocation after the first play). With <see cref="PlayOnEnable"/> it plays each time its object becomes active.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
        public Color Color;
    }

    private static Texture? _pixel;

    [NonSerialized] private Particle[]? _pool;
    [NonSerialized] private int _count;
    [NonSerialized] private float _time;
    [NonSerialized] private float _rateCarry;
    [NonSerialized] private bool _cycleStart;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private RandomSource? _random;
    [NonSerialized] private ParticleSystemManager? _manager;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Play each time the object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Launch speed range in world units per second.</summary>
    public float SpeedMin { get; set; } = 0.2f;
    public float SpeedMax { get; set; } = 0.2f;

    /// <summary>Start size range in world units (a particle is a square of this side).</summary>
    public float SizeMin { get; set; } = 0.02f;
    public float SizeMax { get; set; } = 0.02f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour multiplied in over each particle's life (0 at birth, 1 at death); null keeps the start colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size factor over each particle's life; null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Launch direction in degrees counter-clockwise from +x (90 is up), turned with the emitter.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the launch cone in degrees (360 is every way).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Constant acceleration in world units per second squared (a drift or a fall).</summary>
    public Vector2 Acceleration { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Damping { get; set; }

    /// <summary>Turning speed range in degrees per second.</summary>
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    /// <summary>The pool's size; emission stops while it is full.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>The particle image; null draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// Mixed with a draw from <see cref="Rand.Effects"/> when the system first emits, so copies of one template each
    /// emit their own pattern, and a run started with the same seed shows the same patterns.
    /// </summary>
    public int Seed { get; set; } = 1;

    public int ParticleCount => _count;
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;

    /// <summary>Seconds since the current play began.</summary>
    public float PlayTime => _time;

    /// <summary>Starts (or restarts) emitting from the beginning of the cycle; live particles stay.</summary>
    public void Play()
    {
        EnsurePool();
        _time = 0f;
        _rateCarry = 0f;
        _cycleStart = true;
        _playing = true;
        _emitting = true;
        EnsureManager();
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        EnsureManager();
        var origin = Transform.LocalToWorldMatrix;
        for (int i = 0; i < count && _count < _pool!.Length; i++) Spawn(origin);
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, MaxParticles);
        if (_pool is null || _pool.Length != size)
        {
            var old = _pool;
            _pool = new Particle[size];
            if (old is not null)
            {
                _count = Math.Min(_count, size);
                Array.Copy(old, _pool, _count);
            }
        }
        _random ??= new RandomSource(unchecked(Seed * -1640531535 ^ Rand.Effects.NextInt()));
    }

    private void EnsureManager()
    {
        if (_manager is null && GameObject.Runtime is { } rt) _manager = ParticleSystemManager.For(rt);
        _manager?.Add(this);
    }

    private void Spawn(in Matrix4x4 world)
    {
        var rng = _random!;
        ref var p = ref _pool![_count++];
        var axisX = new Vector2(world.M11, world.M12);
        var axisY = new Vector2(world.M21, world.M22);
        float turn = MathF.Atan2(axisX.Y, axisX.X);
        Vector2 offset = Vector2.Zero;
        if (ShapeRadius > 0f)
        {
            float a = rng.Range(0f, MathF.PI * 2f);
            float r = ShapeRadius * MathF.Sqrt(rng.Value);
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        float dir = Direction * MathUtil.Deg2Rad + turn + rng.Range(-0.5f, 0.5f) * Spread * MathUtil.Deg2Rad;
        if (axisX.X * axisY.Y - axisX.Y * axisY.X < 0f) dir = MathF.PI - dir; // a mirrored emitter shoots mirrored
        p.Velocity = new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * rng.Range(SpeedMin, SpeedMax);
        p.Position = SimulationSpace == ParticleSimulationSpace.World ? new Vector2(world.M41, world.M42) + offset : offset;
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, rng.Range(LifetimeMin, LifetimeMax));
        p.Size = rng.Range(SizeMin, SizeMax);
        p.Rotation = 0f;
        p.Spin = rng.Range(SpinMin, SpinMax);
        p.Color = StartColor;
    }

    /// <summary>Ages, moves and retires particles, then emits for the time that passed.</summary>
    internal void Simulate(float dt)
    {
        if (_pool is null || dt <= 0f) return;
        var pool = _pool;
        float damp = Damping > 0f ? MathF.Max(0f, 1f - Damping * dt) : 1f;
        var accel = Acceleration * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + accel) * damp;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }

        if (_emitting)
        {
            var origin = Transform.LocalToWorldMatrix;
            _rateCarry += Rate * dt;
            while (_rateCarry >= 1f)
            {
                _rateCarry -= 1f;
                if (_count < pool.Length) Spawn(origin);
            }
            AdvanceCycle(origin, dt);
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    private const int MaxCyclesPerStep = 4;

    /// <summary>Moves the cycle on by <paramref name="dt"/>, firing the bursts it passes; a looping cycle starts over (bursts at 0 included).</summary>
    private void AdvanceCycle(in Matrix4x4 origin, float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float from = _time, left = dt;
        for (int wraps = 0; ; )
        {
            float to = from + left;
            if (to < duration)
            {
                EmitBursts(origin, from, to);
                _time = to;
                return;
            }
            EmitBursts(origin, from, duration);
            if (!Looping)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            left = to - duration;
            // After a long stall, whole cycles beyond a few are skipped rather than fired one after another.
            if (++wraps >= MaxCyclesPerStep) left %= duration;
            from = 0f;
            _cycleStart = true;
        }
    }

    /// <summary>Fires the bursts due in (from, to] of the cycle, or in [from, to] on the cycle's first step.</summary>
    private void EmitBursts(in Matrix4x4 origin, float from, float to)
    {
        bool includeFrom = _cycleStart;
        _cycleStart = false;
        var bursts = Bursts;
        for (int k = 0; k < bursts.Count; k++)
        {
            var b = bursts[k];
            int cycles = Math.Max(1, b.Cycles);
            float interval = MathF.Max(0f, b.Interval);
            int first = interval > 0f ? Math.Clamp((int)((from - b.Time) / interval), 0, cycles) : 0;
            for (int c = first; c < cycles; c++)
            {
                float at = b.Time + c * interval;
                if (at > to) break;
                if (at < from || (at == from && !includeFrom)) continue;
                for (int i = 0; i < b.Count && _count < _pool!.Length; i++) Spawn(origin);
            }
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
        else if (_count > 0) EnsureManager();
    }

    protected internal override void OnDisable()
    {
        _manager?.Remove(this);
        _playing = _emitting = false;
        _count = 0;
    }

    public override void Draw(RenderContext ctx)
    {
        if (_count == 0) return;
        var texture = Sprite?.Texture ?? (_pixel ??= MakePixel());
        var source = Sprite?.Rect ?? new RectF(0, 0, 1, 1);
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var g = ctx.Graphics;
        float ppu = ctx.PixelsPerUnit;
        var pool = _pool!;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref pool[i];
            float life = p.Age / p.Lifetime;
            float size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f) * ppu;
            if (size <= 0f) continue;
            var color = ColorOverLifetime is null ? p.Color : p.Color * ColorOverLifetime.Evaluate(life);
            if (color.a <= 0f) continue;
            var world = local ? Vector2.Transform(p.Position, new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42)) : p.Position;
            var pos = ctx.WorldToTarget(world);
            g.DrawSprite(new SpriteDraw
            {
                Texture = texture,
                Source = source,
                Position = pos,
                Size = new Vector2(size, size),
                Origin = new Vector2(size * 0.5f, size * 0.5f),
                Rotation = -p.Rotation,
                Tint = color,
            });
        }
    }

    private static Texture MakePixel()
    {
        var t = new Texture(1, 1, "particle pixel");
        t.SetPixel(0, 0, new Color32(255, 255, 255, 255));
        t.Apply();
        return t;
    }
}
