using System.Numerics;
using Plumcrest.Engine.Rendering;

namespace Plumcrest.Engine.UI;

/// <summary>
/// A burst of sprite particles thrown from the node's pivot: coins out of a win, sparkles on a prize. The pool
/// is a fixed array of <see cref="Capacity"/> particles, so emitting and moving them allocate nothing; a burst
/// larger than what is free is cut short. Positions are in the node's own space, so the burst moves with it.
/// </summary>
public sealed class ParticleBurst : Graphic
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Rotation;
        public float RotationSpeed;
        public float Age;
        public float Lifetime;
    }

    private Particle[] _particles;
    private int _count;

    public ParticleBurst() : this(64) { }

    public ParticleBurst(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _particles = new Particle[capacity];
        RaycastTarget = false;
    }

    public int Capacity => _particles.Length;
    public int LiveCount => _count;

    /// <summary>Drawn for each particle; a rounded rectangle of <see cref="Graphic.Color"/> when null.</summary>
    public Sprite? Sprite { get; set; }
    public Vector2 ParticleSize { get; set; } = new(32, 32);
    public float CornerRadius { get; set; } = 8;

    public float MinSpeed { get; set; } = 400;
    public float MaxSpeed { get; set; } = 800;

    /// <summary>Direction of the burst's middle in degrees: 0 is up, 90 is right.</summary>
    public float Direction { get; set; }

    /// <summary>Full width of the cone the particles leave in, in degrees; 360 throws them all round.</summary>
    public float Spread { get; set; } = 360;

    /// <summary>Acceleration in canvas units per second squared; positive y pulls down.</summary>
    public Vector2 Gravity { get; set; } = new(0, 1200);

    public float MinLifetime { get; set; } = 0.6f;
    public float MaxLifetime { get; set; } = 1f;

    /// <summary>Degrees per second, drawn between plus and minus this.</summary>
    public float MaxRotationSpeed { get; set; } = 180;

    public float StartScale { get; set; } = 1;
    public float EndScale { get; set; } = 0.3f;
    public bool FadeOut { get; set; } = true;

    /// <summary>Sets how many particles may be alive at once; the live ones are dropped.</summary>
    public void Resize(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _particles = new Particle[capacity];
        _count = 0;
    }

    /// <summary>Throws up to <paramref name="count"/> particles; returns how many the pool had room for.</summary>
    public int Emit(int count)
    {
        var random = Engine.Random;
        var n = Math.Clamp(count, 0, _particles.Length - _count);
        for (var i = 0; i < n; i++)
        {
            var angle = (Direction + (random.NextSingle() - 0.5f) * Spread) * (MathF.PI / 180f);
            var speed = Between(random, MinSpeed, MaxSpeed);
            _particles[_count++] = new Particle
            {
                Velocity = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * speed,
                Rotation = random.NextSingle() * 360,
                RotationSpeed = Between(random, -MaxRotationSpeed, MaxRotationSpeed),
                // A zero lifetime would divide by zero in the fade.
                Lifetime = MathF.Max(0.01f, Between(random, MinLifetime, MaxLifetime)),
            };
        }
        return n;
    }

    public void Clear() => _count = 0;

    protected internal override void Update() => Advance(Engine.Time.DeltaTime);

    private void Advance(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter, so the last one fills the gap.
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
        }
    }

    public override void Render(ICanvas canvas, float alpha)
    {
        if (_count == 0) return;
        var world = Node.Rect.WorldMatrix;
        var size = ParticleSize;
        var rect = new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        var uv = new RectF(0, 0, 1, 1);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            var tint = Color.WithAlpha(Color.A * alpha * (FadeOut ? 1 - t : 1));
            if (tint.A <= 0.001f) continue;
            var scale = StartScale + (EndScale - StartScale) * t;
            var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(p.Position) * world;
            if (Sprite != null) canvas.DrawSprite(Sprite, m, rect, tint, SpriteDrawMode.Simple, uv);
            else canvas.DrawRectangle(m, rect, tint, CornerRadius);
        }
    }

    private static float Between(Random random, float a, float b) => a + (b - a) * random.NextSingle();
}
