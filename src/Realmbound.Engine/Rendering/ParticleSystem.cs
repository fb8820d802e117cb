/*
 * Emits, moves and draws short-lived square sprites held in one growing array. Play starts a
 * cycle, Update turns elapsed time into calls to Emit and then ages and moves the particles, and
 * Draw derives size and colour from each one's age. The live particles fill the slots below
 * `count`, so emitting appends there, clearing just resets `count`, and Update closes the gaps
 * left by expired ones.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>
/// Simple particle emitter: bursts and a steady rate, random lifetime, speed, size and direction within a cone,
/// gravity, colour and size over lifetime. Simulates in world space on scaled time × <see cref="SimulationSpeed"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
    }

    private Particle[] particles = new Particle[64];
    private int count;
    /// <summary>
    /// Fraction of a particle still owed between updates. At rate 10 and steps of 0.016 s it grows
    /// by 0.16, so the seventh update reaches 1.12, emits one and keeps 0.12.
    /// </summary>
    private float emitCarry;
    private float playTime;
    /// <summary>
    /// Fixed seed until the first Play swaps in a random one; calling Emit before that gives a
    /// repeatable sequence.
    /// </summary>
    private GameRandom random = new(1);
    private bool seeded;

    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; } = true;
    /// <summary>Seconds the emitter runs per cycle.</summary>
    public float Duration { get; set; } = 1f;
    public Vector2 StartLifetime { get; set; } = new(0.5f, 1f);
    public Vector2 StartSpeed { get; set; } = new(1f, 2f);
    public Vector2 StartSize { get; set; } = new(0.1f, 0.2f);
    /// <summary>Size multiplier reached at the end of a particle's life.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(255, 255, 255, 0);
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when playback starts.</summary>
    public int Burst { get; set; }
    /// <summary>Direction in degrees (0 = +x, 90 = up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>
    /// Largest deviation to either side, in degrees: Direction 90 with Spread 30 gives angles from
    /// 60 to 120.
    /// </summary>
    public float Spread { get; set; } = 30f;
    /// <summary>Particles start within this radius of the emitter.</summary>
    public float EmitRadius { get; set; }
    public Vector2 Gravity { get; set; }
    /// <summary>
    /// Cap on live particles; those over it are dropped, not emitted later.
    /// </summary>
    public float MaxParticles { get; set; } = 1000;
    public float SimulationSpeed { get; set; } = 1f;
    /// <summary>
    /// Largest spin in radians per second; each particle draws its own between minus and plus this
    /// value.
    /// </summary>
    public float StartSpin { get; set; }
    public Sprite? Sprite { get; set; }
    public bool Additive { get; set; } = true;

    public bool IsPlaying { get; private set; }
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || count > 0;
    public int ParticleCount => count;

    protected override void Awake()
    {
        particles = new Particle[64];
        count = 0;
    }

    protected override void Start()
    {
        // A system already played or filled by hand before Start is left alone, so its burst is
        // not emitted twice.
        if (PlayOnAwake && !IsPlaying && count == 0) Play();
    }

    public void Play()
    {
        if (!seeded) { random = new GameRandom(GameRandom.Shared.Range(0, int.MaxValue)); seeded = true; }
        IsPlaying = true;
        playTime = 0;
        emitCarry = 0;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; with clear, removes the live particles too.</summary>
    public void Stop(bool clear = false)
    {
        // Without `clear`, Update keeps ageing the live particles, so they fade out and IsAlive
        // turns false after the last one expires.
        IsPlaying = false;
        if (clear) count = 0;
    }

    /// <summary>
    /// Leaves IsPlaying as it is, so a playing emitter goes on producing particles.
    /// </summary>
    public void Clear() => count = 0;

    public void Emit(int n)
    {
        // Taken once in world space, so particles already emitted do not follow the owner when it
        // moves.
        var origin = Owner.Position2D;
        for (int i = 0; i < n && count < MaxParticles; i++)
        {
            if (count == particles.Length) Array.Resize(ref particles, particles.Length * 2);
            float ang = MathHelper.ToRadians(Direction + random.Range(-Spread, Spread));
            float speed = random.Range(StartSpeed.X, StartSpeed.Y);
            var offset = EmitRadius > 0 ? random.InsideUnitCircle() * EmitRadius : Vector2.Zero;
            particles[count++] = new Particle
            {
                Position = origin + offset,
                Velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed,
                Lifetime = MathF.Max(0.01f, random.Range(StartLifetime.X, StartLifetime.Y)),
                Size = random.Range(StartSize.X, StartSize.Y),
                Spin = random.Range(-StartSpin, StartSpin),
            };
        }
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime * SimulationSpeed;
        // Paused time or a zero SimulationSpeed freezes emission and particles alike.
        if (dt <= 0) return;
        if (IsPlaying)
        {
            playTime += dt;
            emitCarry += EmissionRate * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
            if (playTime >= Duration)
            {
                // Subtracting Duration instead of zeroing keeps the overshoot, so cycles do not
                // drift: at 1.02 s of a 1 s cycle, the next begins at 0.02.
                if (Loop) { playTime -= Duration; if (Burst > 0) Emit(Burst); }
                else IsPlaying = false;
            }
        }
        // Compacts in place: `w` never passes `i`, so survivors move down over expired slots in
        // their old order and no unread particle is overwritten.
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            // Velocity changes before position, so gravity already affects this step's movement.
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[w++] = p;
        }
        count = w;
    }

    protected override void Draw(DrawList list)
    {
        if (count == 0) return;
        var sprite = Sprite ?? DefaultDot;
        var tex = sprite.Texture;
        var tint = Color;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            // Stays below 1 for particles that Update kept, since it removes those whose age has
            // reached their lifetime.
            float t = p.Age / p.Lifetime;
            // Half the side length, as the corners are measured from the centre: size 0.2 with
            // EndSizeFactor 0 gives 0.05 at half life.
            float s = p.Size * MathHelper.Lerp(1, EndSizeFactor, t) / 2;
            var c = Color.Lerp(StartColor, EndColor, t);
            c = new Color(c.R * tint.R / 255, c.G * tint.G / 255, c.B * tint.B / 255, c.A * tint.A / 255);
            float cos = MathF.Cos(p.Rotation) * s, sin = MathF.Sin(p.Rotation) * s;
            // The quad's half-axes, turned by Rotation and at right angles; adding and subtracting
            // them gives the four corners. The sprite's own proportions are not used, so the quad
            // is square.
            var ax = new Vector2(cos, sin);
            var ay = new Vector2(-sin, cos);
            list.AddQuad(tex, sprite.Rect, p.Position - ax + ay, p.Position + ax + ay, p.Position + ax - ay, p.Position - ax - ay, c, additive: Additive);
        }
    }

    private static Sprite? dot;

    /// <summary>A soft round dot (the default particle).</summary>
    public static Sprite DefaultDot => dot ??= MakeDot();

    private static Sprite MakeDot()
    {
        const int n = 32;
        var t = new TextureData(n, n, "particle-dot");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Maps pixel centres to -1..1, so the dot is symmetric about the middle of the
                // texture.
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                // Squaring softens the edge: halfway out, `a` is 0.5 and alpha is 63; from the rim
                // to the corners it is 0.
                t.Pixels[y * n + x] = new Color(255, 255, 255, (int)(a * a * 255));
            }
        return Sprite.Create(t, pixelsPerUnit: n);
    }
}
