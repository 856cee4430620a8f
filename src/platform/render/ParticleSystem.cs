namespace Flipside.Platform;

public enum ParticleSystemSimulationSpace { World, Local }
public enum ParticleSystemStopAction { None, Disable, Destroy }

/// <summary>Whether and how fast a particle system emits.</summary>
public sealed class EmissionModule
{
    /// <summary>Off: no new particles (rate or bursts); living ones play out.</summary>
    public bool enabled { get; set; } = true;
    /// <summary>Particles per second.</summary>
    public float rateOverTime { get; set; } = 10f;
}

/// <summary>Camera-facing particles (dust, fire, smoke, clouds, sparks). Particles leave from the object's
/// position within <see cref="shapeRadius"/>, along its up direction spread by <see cref="spreadAngle"/>,
/// and fade and grow over their life; rate and bursts follow <see cref="RenderSettings.particleDensity"/>. Simulated after Update in game time; capacity is fixed, so a playing
/// system allocates nothing.</summary>
public sealed class ParticleSystem : Behaviour
{
    static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    Particle[] particles = Array.Empty<Particle>();
    int count;
    float emitDebt, cycleTime;
    bool playing, emittingCycle, played, finishing;
    uint seed = 0x9E3779B9u;

    public EmissionModule emission { get; } = new();
    public Color startColor { get; set; } = Color.white;
    /// <summary>Colour reached at the end of life; null fades the start colour's alpha to zero.</summary>
    public Color? endColor { get; set; }
    public float startSize { get; set; } = 0.5f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeMultiplier { get; set; } = 1.5f;
    public float startSpeed { get; set; } = 2f;
    public float startLifetime { get; set; } = 1.5f;
    /// <summary>Random spread of speed, size and lifetime, as a fraction (0 = all alike).</summary>
    public float variation { get; set; } = 0.3f;
    /// <summary>Multiple of world gravity pulling the particles (negative rises).</summary>
    public float gravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag { get; set; }
    /// <summary>Degrees per second, random direction.</summary>
    public float rotationSpeed { get; set; } = 30f;
    /// <summary>Off: particles start upright on screen (streaks such as rain keep their direction).</summary>
    public bool randomStartRotation { get; set; } = true;
    public float shapeRadius { get; set; } = 0.1f;
    /// <summary>Cone half-angle around the object's up direction in degrees; 180 sends particles every way.</summary>
    public float spreadAngle { get; set; } = 25f;
    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int burstCount { get; set; }
    public bool looping { get; set; } = true;
    /// <summary>Length of one cycle in seconds; a system that does not loop stops emitting after it.</summary>
    public float duration { get; set; } = 5f;
    public bool playOnAwake { get; set; } = true;
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.World;
    public ParticleSystemStopAction stopAction { get; set; }
    public bool additive { get; set; }
    /// <summary>The particle picture; null uses a soft round dot.</summary>
    public Texture2D? texture { get; set; }

    public int maxParticles
    {
        get => particles.Length == 0 ? capacity : particles.Length;
        set { capacity = Math.Max(1, value); if (particles.Length != 0) Resize(capacity); }
    }
    int capacity = 256;

    public bool isPlaying => playing;
    /// <summary>Playing, or particles still on screen.</summary>
    public bool isAlive => playing || count > 0;
    public bool isEmitting => playing && emittingCycle && emission.enabled;
    public int particleCount => count;

    /// <summary>Seed of this system's own random sequence; set it to replay an effect exactly.</summary>
    public uint randomSeed { get => seed; set => seed = value == 0 ? 1u : value; }

    // Seeded from the object's name and creation order, so a scene's effects are the same on every run. The
    // particle store is made here, with the scene, so that an effect started mid-ride (a checkpoint, a landing, a
    // blast kept ready switched on) allocates nothing.
    public override void Awake()
    {
        uint h = 2166136261u;
        foreach (char ch in gameObject.name) h = (h ^ ch) * 16777619u;
        randomSeed = h ^ (uint)(++RenderSystem.Instance.ParticleSystemsCreated * 2654435761u);
        if (particles.Length == 0) Resize(capacity);
    }

    public override void OnEnable() => RenderSystem.Instance.Particles.Add(this);

    // At Start rather than OnEnable, so a system built in code is fully set up before it plays;
    // an explicit Play or Stop before then wins.
    public override void Start()
    {
        if (playOnAwake && !played) Play();
    }

    public override void OnDisable() => RenderSystem.Instance.Particles.Remove(this);

    public override void OnDestroy()
    {
        if (particles.Length > 0) RenderSystem.Instance.SpareParticleStores.Add(particles);
        particles = Array.Empty<Particle>();
        count = 0;
    }

    public void Play()
    {
        if (particles.Length == 0) Resize(capacity);
        played = true;
        if (playing) return;
        playing = true;
        finishing = false;
        StartCycle();
    }

    /// <summary>Stops emitting; living particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        played = true;
        if (playing) finishing = true;
        playing = false;
        emittingCycle = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, whatever the emission state.</summary>
    public void Emit(int n)
    {
        if (particles.Length == 0) Resize(capacity);
        for (int i = 0; i < n; i++) Spawn();
    }

    void StartCycle()
    {
        cycleTime = 0f;
        emitDebt = 0f;
        emittingCycle = true;
        // A burst keeps at least one particle however far the density is cut.
        if (emission.enabled && burstCount > 0) Emit(Math.Max(1, (int)MathF.Round(burstCount * RenderSettings.particleDensity)));
    }

    void Resize(int n)
    {
        count = Math.Min(count, n);
        if (particles.Length == 0 && TakeSpare(n) is Particle[] spare) particles = spare;
        else Array.Resize(ref particles, n);
    }

    /// <summary>A store of a system gone with exactly this capacity; what it held is written over as particles
    /// are spawned.</summary>
    static Particle[]? TakeSpare(int n)
    {
        List<Particle[]> spares = RenderSystem.Instance.SpareParticleStores;
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            if (spares[i].Length != n) continue;
            Particle[] found = spares[i];
            spares[i] = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            return found;
        }
        return null;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (playing && emittingCycle)
        {
            cycleTime += dt;
            if (emission.enabled)
            {
                emitDebt += emission.rateOverTime * RenderSettings.particleDensity * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                for (int i = 0; i < n; i++) Spawn();
            }
            else emitDebt = 0f;
            if (cycleTime >= duration)
            {
                if (looping) StartCycle();
                else { emittingCycle = false; finishing = true; }
            }
        }

        Vector3 g = Gravity * gravityModifier * dt;
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }

        if (finishing && count == 0)
        {
            finishing = false;
            playing = false;
            Finish();
        }
    }

    void Finish()
    {
        switch (stopAction)
        {
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    void Spawn()
    {
        if (count >= particles.Length) return;
        Transform t = transform;
        bool world = simulationSpace == ParticleSystemSimulationSpace.World;
        Vector3 offset = RandomInSphere() * shapeRadius;
        // A direction in a cone around up: pick the cone angle and an angle around the axis.
        float cone = Mathf.Clamp(spreadAngle, 0f, 180f) * Mathf.Deg2Rad;
        float cosA = 1f - Next() * (1f - MathF.Cos(cone));
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        float phi = Next() * MathF.Tau;
        var dir = new Vector3(sinA * MathF.Cos(phi), cosA, sinA * MathF.Sin(phi));
        float speed = startSpeed * Vary();
        ref Particle p = ref particles[count++];
        if (world)
        {
            p.Position = t.position + Vector3.Transform(offset, t.rotation);
            p.Velocity = Vector3.Transform(dir, t.rotation) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.05f, startLifetime * Vary());
        p.Size = startSize * Vary();
        p.Rotation = randomStartRotation ? Next() * 360f : 0f;
        p.Spin = (Next() * 2f - 1f) * rotationSpeed;
        p.Color = startColor;
    }

    float Vary() => 1f + (Next() * 2f - 1f) * Mathf.Clamp01(variation);

    Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    // Its own generator, so effects never disturb the game's seeded random sequence.
    float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }

    /// <summary>Writes this system's particles as billboards, fogged for the view; returns how many.</summary>
    internal int Fill(Span<Billboard> into, RenderView view)
    {
        bool local = simulationSpace == ParticleSystemSimulationSpace.Local;
        Matrix4x4 toWorld = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        float scale = local ? transform.lossyScale.Y : 1f;
        int n = Math.Min(count, into.Length);
        for (int i = 0; i < n; i++)
        {
            ref Particle p = ref particles[i];
            float life = p.Age / p.Lifetime;
            Color c = endColor is Color end ? Color.Lerp(p.Color, end, life) : p.Color.WithAlpha(p.Color.a * (1f - life));
            // A short fade-in keeps new particles from popping.
            c.a *= Mathf.Clamp01(life * 8f);
            Vector3 pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float fog = view.FogAmount(Vector3.Distance(pos, view.Position));
            if (additive) c = c * (1f - fog);
            else c = new Color(c.r + (view.FogColor.r - c.r) * fog, c.g + (view.FogColor.g - c.g) * fog, c.b + (view.FogColor.b - c.b) * fog, c.a);
            into[i] = new Billboard
            {
                Position = pos,
                Size = p.Size * scale * Mathf.LerpUnclamped(1f, endSizeMultiplier, life),
                Rotation = p.Rotation,
                Color = c,
            };
        }
        return n;
    }

    internal struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
        public Color Color;
    }
}
