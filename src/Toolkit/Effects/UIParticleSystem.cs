using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// Particles drawn among the widgets of its panel (in depth order, clipped by the panel): emitted at a rate and in
/// bursts from the object's position, each flying at a speed in a direction within a spread around up, pulled by
/// gravity, growing or shrinking and changing colour over its life, showing one sprite of an atlas. Positions are in
/// the object's local units. Plays on its own when PlayOnAwake; a seed of 0 takes a random one.
/// </summary>
public sealed class UIParticleSystem : UICustomDrawWidget
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }

    private Particle[] particles = [];
    private int alive;
    private float emissionTime;
    private float emitCarry;
    private int nextBurst;
    private bool emitting;
    private Random? random;
    private Vertex[] vertices = [];

    public UIAtlas? Atlas { get; set; }
    public string SpriteName { get; set; } = "";

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10;

    /// <summary>Bursts as (seconds after the start, count).</summary>
    public (float Time, int Count)[] Bursts { get; set; } = [];

    /// <summary>Seconds of emission; with Loop it starts over.</summary>
    public float Duration { get; set; } = 5;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public int MaxParticles { get; set; } = 200;

    public float Lifetime { get; set; } = 1;
    public float Speed { get; set; } = 100;

    /// <summary>Degrees around straight up (0 goes up, 360 in every direction).</summary>
    public float Spread { get; set; } = 30;

    /// <summary>Acceleration in local units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    public float StartSize { get; set; } = 16;
    public float EndSize { get; set; } = 16;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public int Seed { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => alive;

    public void Play()
    {
        random = new Random(Seed != 0 ? Seed : Random.Shared.Next());
        IsPlaying = true;
        emitting = true;
        emissionTime = 0;
        emitCarry = 0;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        emitting = false;
    }

    /// <summary>Removes every particle in flight.</summary>
    public void Clear() => alive = 0;

    protected override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        Age(dt);
        if (emitting) Emit(dt);
    }

    private void Age(float dt)
    {
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i--] = particles[--alive];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void Emit(float dt)
    {
        emissionTime += dt;
        var bursts = Bursts;
        while (nextBurst < bursts.Length && bursts[nextBurst].Time <= emissionTime)
        {
            for (var i = 0; i < bursts[nextBurst].Count; i++) Spawn();
            nextBurst++;
        }
        emitCarry += EmissionRate * dt;
        while (emitCarry >= 1)
        {
            emitCarry -= 1;
            Spawn();
        }
        if (emissionTime < Duration) return;
        if (Loop)
        {
            emissionTime -= Duration;
            nextBurst = 0;
        }
        else
        {
            emitting = false;
            IsPlaying = false;
        }
    }

    private void Spawn()
    {
        if (alive >= MaxParticles || Lifetime <= 0) return;
        if (particles.Length <= alive) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        var angle = (90 + (random!.NextSingle() - 0.5f) * Spread) * (MathF.PI / 180);
        particles[alive++] = new Particle
        {
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed,
            Life = Lifetime,
        };
    }

    public override void DrawCustom(in CameraView view, IDrawSurface surface)
    {
        if (alive == 0 || Atlas?.Texture is not { } texture || Atlas.GetSprite(SpriteName) is not { } sprite) return;
        if (vertices.Length < alive * 4) vertices = new Vertex[MaxParticles * 4];
        var toWorld = Placement.LocalToWorld;
        var uv0 = new Vector2((float)sprite.X / texture.Width, (float)sprite.Y / texture.Height);
        var uv1 = new Vector2((float)(sprite.X + sprite.Width) / texture.Width, (float)(sprite.Y + sprite.Height) / texture.Height);
        var alpha = Alpha * (Panel?.FinalAlpha ?? 1);
        for (var i = 0; i < alive; i++)
        {
            var p = particles[i];
            var t = p.Age / p.Life;
            var half = (StartSize + (EndSize - StartSize) * t) / 2;
            var colour = Color.Lerp(StartColor, EndColor, t);
            Color32 c = colour with { A = colour.A * alpha };
            var topLeft = Screen(view, toWorld, p.Position + new Vector2(-half, half));
            var bottomLeft = Screen(view, toWorld, p.Position + new Vector2(-half, -half));
            var bottomRight = Screen(view, toWorld, p.Position + new Vector2(half, -half));
            var topRight = Screen(view, toWorld, p.Position + new Vector2(half, half));
            vertices[i * 4] = new Vertex(topLeft, uv0, c);
            vertices[i * 4 + 1] = new Vertex(bottomLeft, new Vector2(uv0.X, uv1.Y), c);
            vertices[i * 4 + 2] = new Vertex(bottomRight, uv1, c);
            vertices[i * 4 + 3] = new Vertex(topRight, new Vector2(uv1.X, uv0.Y), c);
        }
        surface.DrawQuads(texture, vertices.AsSpan(0, alive * 4));
    }

    private static Vector2 Screen(in CameraView view, Matrix4x4 toWorld, Vector2 local)
    {
        var world = Vector3.Transform(new Vector3(local, 0), toWorld);
        return Vector2.Transform(new Vector2(world.X, world.Y), view.WorldToScreen);
    }
}
