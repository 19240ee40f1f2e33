namespace GooseVillage.Platform.Rendering;

/// <summary>
/// A small particle effect at its object: celebration confetti, a water splash or sparkles. The
/// particles are simulated here, in the engine, so tests can see them; the renderer only draws them.
/// An effect emits for <see cref="duration"/> seconds (again and again with <see cref="loop"/>),
/// and is playing while it emits or any particle still lives.
/// </summary>
public sealed class ParticleEffect : RenderComponent
{
    public ParticleKind kind = ParticleKind.Celebration;
    public bool playOnAwake = true;
    public bool loop;

    /// <summary>Seconds of emission; a burst effect emits everything at its start.</summary>
    public float duration = 1f;

    /// <summary>Follows real time, so it plays on a paused screen too.</summary>
    public bool useUnscaledTime;

    /// <summary>Tints the kind's own colours; white keeps them.</summary>
    public Color color = Color.White;

    /// <summary>Grows or shrinks the whole effect.</summary>
    public float size = 1f;

    Particle[] particles = Array.Empty<Particle>();
    int count;
    bool emitting;
    float emitClock;
    float emitted;

    public bool isPlaying => emitting || count > 0;

    /// <summary>Live particles, for drawing and for tests.</summary>
    public int ParticleCount => count;

    public ref readonly Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref particles[index];
    }

    /// <summary>Starts emitting from the beginning.</summary>
    public void Play()
    {
        EnsureCapacity();
        emitting = true;
        emitClock = 0f;
        emitted = 0f;
        EmitBurst();
    }

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void Stop()
    {
        emitting = false;
        count = 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake && !isPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }

    protected internal override void Update()
    {
        float dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f) return;
        if (emitting) Emit(dt);
        Simulate(dt);
    }

    int Capacity => kind switch
    {
        ParticleKind.Celebration => 160,
        ParticleKind.Splash => 48,
        _ => 40,
    };

    int BurstCount => kind switch
    {
        ParticleKind.Celebration => 90,
        ParticleKind.Splash => 28,
        _ => 0,
    };

    /// <summary>Particles a second after the burst.</summary>
    float Rate => kind switch
    {
        ParticleKind.Celebration => 40f,
        ParticleKind.Splash => 0f,
        _ => 24f,
    };

    void EnsureCapacity()
    {
        if (particles.Length != Capacity) particles = new Particle[Capacity];
        if (count > particles.Length) count = particles.Length;
    }

    void EmitBurst()
    {
        for (int i = 0; i < BurstCount; i++) Spawn();
    }

    void Emit(float dt)
    {
        emitClock += dt;
        emitted += Rate * dt;
        while (emitted >= 1f)
        {
            emitted -= 1f;
            Spawn();
        }
        if (emitClock < duration) return;
        if (loop)
        {
            emitClock -= duration;
            EmitBurst();
        }
        else emitting = false;
    }

    void Spawn()
    {
        if (count >= particles.Length) return;
        Vector3 origin = Transform.Position;
        float s = size;
        ref Particle p = ref particles[count++];
        p.Age = 0f;
        p.Spin = Random.Range(0f, 360f);
        switch (kind)
        {
            case ParticleKind.Celebration:
            {
                Vector2 spread = Random.InsideUnitCircle;
                p.Position = origin + new Vector3(spread.X * 0.3f, 0f, spread.Y * 0.3f) * s;
                p.Velocity = new Vector3(spread.X * 2.5f, Random.Range(4f, 7f), spread.Y * 2.5f) * s;
                p.Color = Tint(ConfettiColor(Random.Range(0, 6)));
                p.Size = Random.Range(0.05f, 0.08f) * s;
                p.Lifetime = Random.Range(1.8f, 2.8f);
                p.SpinSpeed = Random.Range(-540f, 540f);
                break;
            }
            case ParticleKind.Splash:
            {
                Vector2 spread = Random.InsideUnitCircle;
                p.Position = origin + new Vector3(spread.X * 0.25f, 0.05f, spread.Y * 0.25f) * s;
                p.Velocity = new Vector3(spread.X * 1.8f, Random.Range(2.2f, 3.8f), spread.Y * 1.8f) * s;
                p.Color = Tint(Color.Lerp(new Color(0.55f, 0.78f, 0.98f, 0.9f), new Color(0.95f, 0.98f, 1f, 0.9f), Random.Value));
                p.Size = Random.Range(0.025f, 0.05f) * s;
                p.Lifetime = Random.Range(0.6f, 1f);
                p.SpinSpeed = 0f;
                break;
            }
            default:
            {
                Vector2 spread = Random.InsideUnitCircle;
                p.Position = origin + new Vector3(spread.X * 0.5f, Random.Range(0f, 0.6f), spread.Y * 0.5f) * s;
                p.Velocity = new Vector3(0f, Random.Range(0.3f, 0.8f), 0f) * s;
                p.Color = Tint(Color.Lerp(new Color(1f, 0.85f, 0.3f), new Color(1f, 1f, 0.85f), Random.Value));
                p.Size = Random.Range(0.025f, 0.05f) * s;
                p.Lifetime = Random.Range(0.6f, 1.2f);
                p.SpinSpeed = Random.Range(-180f, 180f);
                break;
            }
        }
    }

    void Simulate(float dt)
    {
        // Confetti flutters: strong drag caps its fall; drops fall freely; glints float.
        float gravity = kind switch { ParticleKind.Celebration => -6f, ParticleKind.Splash => -9.81f, _ => 0f };
        float drag = kind switch { ParticleKind.Celebration => 2.2f, ParticleKind.Splash => 0.2f, _ => 0.5f };
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = count - 1; i >= 0; i--)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = new Vector3(p.Velocity.X * keep, p.Velocity.Y * keep + gravity * dt, p.Velocity.Z * keep);
            p.Position += p.Velocity * dt;
            p.Spin += p.SpinSpeed * dt;
        }
    }

    Color Tint(Color c) => new(c.R * color.R, c.G * color.G, c.B * color.B, c.A * color.A);

    static Color ConfettiColor(int index) => index switch
    {
        0 => new Color(0.95f, 0.25f, 0.3f),
        1 => new Color(1f, 0.8f, 0.15f),
        2 => new Color(0.3f, 0.8f, 0.35f),
        3 => new Color(0.25f, 0.55f, 0.95f),
        4 => new Color(0.8f, 0.4f, 0.9f),
        _ => new Color(1f, 0.55f, 0.2f),
    };

    private protected override void AddTo(RenderWorld world) => world.Particles.Add(this);
    private protected override void RemoveFrom(RenderWorld world) => world.Particles.Remove(this);
}
