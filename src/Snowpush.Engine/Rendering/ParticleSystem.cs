using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Snow bursts, hit sparks and confetti: particles emitted in bursts and at a steady rate while the system plays,
/// each with a lifetime, a start speed, size and colour, colour and size over its life, gravity and drag.
/// The simulation runs on every host, so game code can rely on <see cref="IsPlaying"/> and <see cref="IsAlive"/>
/// headless; only the desktop renderer draws the particles.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    // ---- settings (scene values, copied by Instantiate) ----

    /// <summary>Seconds one cycle of emission lasts; a looping system starts again after it.</summary>
    public float Duration = 1f;
    public bool Loop;

    /// <summary>
    /// Restart from the beginning whenever the object is activated; it happens at the end of that frame's updates,
    /// so code that makes and sets up a system in one go has it play with its settings.
    /// </summary>
    public bool PlayOnAwake = true;

    public ValueRange StartLifetime = new(1f, 1f);
    public ValueRange StartSpeed = new(5f, 5f);
    public ValueRange StartSize = new(0.3f, 0.3f);

    /// <summary>Initial spin angle and spin speed, in degrees and degrees per second.</summary>
    public ValueRange StartRotation = new(0f, 0f);
    public ValueRange AngularVelocity = new(0f, 0f);

    public Color StartColor = Color.White;

    /// <summary>When set, each particle takes one of these at random instead of <see cref="StartColor"/> (confetti).</summary>
    public Color[]? RandomColors;

    /// <summary>Evenly spaced colour keys across a particle's life, multiplied with its start colour; null keeps it.</summary>
    public Color[]? ColorOverLifetime;

    /// <summary>Evenly spaced size factors across a particle's life; null keeps the start size.</summary>
    public float[]? SizeOverLifetime;

    /// <summary>Multiple of Earth's gravity pulling particles down (world −y).</summary>
    public float GravityModifier;

    /// <summary>Fraction of speed lost per second (air drag): 0 keeps it, 3 stops a puff in about a second.</summary>
    public float Drag;

    public ParticleShape Shape = ParticleShape.Cone;
    public float ShapeRadius = 0.5f;

    /// <summary>Half-angle of the cone in degrees (0 shoots straight up, 90 sprays sideways).</summary>
    public float ShapeAngle = 25f;

    /// <summary>Particles per second while the system emits.</summary>
    public float EmissionRate = 10f;
    public ParticleBurst[]? Bursts;
    public int MaxParticles = 200;
    public ParticleSpace SimulationSpace = ParticleSpace.Local;
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    /// <summary>The mesh of each particle in <see cref="ParticleRenderMode.Mesh"/> mode; a small cube when null.</summary>
    public Mesh? ParticleMesh;

    /// <summary>Additive glow instead of ordinary blending (sparks).</summary>
    public bool Additive;

    // ---- state ----

    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] velocities = Array.Empty<Vector3>();
    private float[] ages = Array.Empty<float>();
    private float[] lifetimes = Array.Empty<float>();
    private float[] sizes = Array.Empty<float>();
    private float[] rotations = Array.Empty<float>();
    private float[] spins = Array.Empty<float>();
    private Color[] colors = Array.Empty<Color>();
    private int count;
    private bool playing;
    private bool emitting;
    private float time;
    private float emitCarry;
    private int[] burstFired = Array.Empty<int>();
    private EffectRandom random;
    private List<ParticleSystem>? childCache;
    private bool autoPlayPending;
    private static readonly List<ParticleSystem> walk = new();
    private static readonly ActiveList<ParticleSystem> enabledSystems = new();

    /// <summary>Systems on active objects, for the renderer.</summary>
    internal static ActiveList<ParticleSystem> EnabledSystems => enabledSystems;

    public ParticleSystem()
    {
        random = new EffectRandom(creationIndex);
    }

    /// <summary>Playing: from Play until it is stopped, or until a non-looping system has emitted and its particles are gone.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while the system still emits within its cycle.</summary>
    public bool IsEmitting => emitting;

    public bool IsStopped => !playing && count == 0;

    /// <summary>Seconds since it started playing (within the current cycle when looping).</summary>
    public float Time => time;

    public int ParticleCount => count;

    /// <summary>Whether it or a particle system below it is still playing or has live particles.</summary>
    public new bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        if (!withChildren) return false;
        foreach (var c in Children())
            if (c != this && (c.playing || c.count > 0)) return true;
        return false;
    }

    /// <summary>Starts emitting from the beginning of the cycle; particles already alive stay. Playing a playing system changes nothing.</summary>
    public void Play(bool withChildren = true)
    {
        autoPlayPending = false;
        if (withChildren)
        {
            foreach (var c in Children()) c.PlaySelf();
        }
        else PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        autoPlayPending = false;
        if (withChildren)
        {
            foreach (var c in Children()) c.StopSelf(clear);
        }
        else StopSelf(clear);
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var c in Children()) c.count = 0;
        }
        else count = 0;
    }

    /// <summary>Stops, clears and plays again from the beginning.</summary>
    public void Restart(bool withChildren = true)
    {
        Stop(withChildren, clear: true);
        Play(withChildren);
    }

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system plays.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        for (var i = 0; i < n && count < positions.Length; i++) Spawn();
    }

    private void PlaySelf()
    {
        if (playing) return;
        playing = true;
        emitting = true;
        time = 0f;
        emitCarry = 0f;
        EnsureCapacity();
        var bursts = Bursts?.Length ?? 0;
        if (burstFired.Length != bursts) burstFired = new int[bursts];
        else Array.Clear(burstFired);
        // Bursts at time zero come out at once, so a system played this frame is visible this frame.
        EmitBursts();
    }

    private void StopSelf(bool clear)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    protected internal override void OnEnable()
    {
        enabledSystems.Add(this);
        autoPlayPending = PlayOnAwake;
    }

    protected internal override void OnDisable() => enabledSystems.Remove(this);

    protected internal override void OnDestroy() => enabledSystems.Remove(this);

    protected internal override void LateUpdate()
    {
        if (Application.SkipsLooks) return;
        if (autoPlayPending)
        {
            autoPlayPending = false;
            Stop(withChildren: false, clear: true);
            PlaySelf();
            // Played this frame: its particles start from their first instant, not a frame in.
            return;
        }
        Simulate(Snowpush.Engine.Time.DeltaTime);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, then every particle's motion and age.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsureCapacity();
        if (playing)
        {
            time += dt;
            if (emitting)
            {
                EmitBursts();
                var cycleEnd = MathF.Max(0f, Duration);
                var emitTime = MathF.Min(dt, MathF.Max(0f, cycleEnd - (time - dt)));
                if (Loop) emitTime = dt;
                emitCarry += MathF.Max(0f, EmissionRate) * emitTime * RenderSettings.ParticleDensity;
                var n = (int)emitCarry;
                emitCarry -= n;
                for (var i = 0; i < n && count < positions.Length; i++) Spawn();
                if (time >= cycleEnd)
                {
                    if (Loop)
                    {
                        time -= cycleEnd > 0f ? cycleEnd : time;
                        Array.Clear(burstFired);
                        EmitBursts();
                    }
                    else emitting = false;
                }
            }
        }

        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local && IsAttached)
        {
            // Local particles live in the object's axes; gravity still pulls world-down.
            gravity = Transform.InverseTransformDirection(gravity);
            var s = Transform.LossyScale;
            if (s.X != 0f && s.Y != 0f && s.Z != 0f) gravity /= s;
        }
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < count;)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                RemoveAt(i);
                continue;
            }
            velocities[i] = (velocities[i] + gravity * dt) * keep;
            positions[i] += velocities[i] * dt;
            rotations[i] += spins[i] * dt;
            i++;
        }

        if (playing && !emitting && count == 0) playing = false;
    }

    private void EmitBursts()
    {
        var bursts = Bursts;
        if (bursts is null) return;
        if (burstFired.Length != bursts.Length) burstFired = new int[bursts.Length];
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            while (burstFired[b] < cycles && time + 1e-6f >= burst.Time + burstFired[b] * MathF.Max(0f, burst.Interval))
            {
                burstFired[b]++;
                var n = (int)MathF.Round(Math.Max(0, burst.Count) * RenderSettings.ParticleDensity);
                if (n == 0 && burst.Count > 0 && RenderSettings.ParticleDensity > 0f) n = 1;
                EnsureCapacity();
                for (var i = 0; i < n && count < positions.Length; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        var i = count++;
        ShapePoint(out var pos, out var dir);
        var speed = StartSpeed.Pick(ref random);
        var velocity = dir * speed;
        if (SimulationSpace == ParticleSpace.World && IsAttached)
        {
            pos = Transform.TransformPoint(pos);
            velocity = Vector3.TransformNormal(velocity, Transform.LocalToWorld);
        }
        positions[i] = pos;
        velocities[i] = velocity;
        ages[i] = 0f;
        lifetimes[i] = MathF.Max(1e-3f, StartLifetime.Pick(ref random));
        sizes[i] = StartSize.Pick(ref random);
        rotations[i] = StartRotation.Pick(ref random);
        spins[i] = AngularVelocity.Pick(ref random);
        var palette = RandomColors;
        colors[i] = palette is { Length: > 0 } ? palette[(int)(random.NextFloat() * palette.Length) % palette.Length] : StartColor;
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    dir = RandomDirection();
                    if (Shape == ParticleShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                    pos = dir * (ShapeRadius * MathF.Cbrt(random.NextFloat()));
                    return;
                }
            case ParticleShape.Cone:
                {
                    // A point on the base disc, flying up and out as far as the cone's angle allows.
                    var a = random.Range(0f, MathF.Tau);
                    var r = MathF.Sqrt(random.NextFloat());
                    var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    pos = radial * (ShapeRadius * r);
                    var tilt = Math.Clamp(ShapeAngle, 0f, 90f) * Mathf.Deg2Rad * r;
                    dir = Vector3.UnitY * MathF.Cos(tilt) + radial * MathF.Sin(tilt);
                    if (ShapeRadius <= 0f)
                    {
                        // From a point the spread has to come from the direction alone.
                        var t = MathF.Acos(1f - random.NextFloat() * (1f - MathF.Cos(Math.Clamp(ShapeAngle, 0f, 90f) * Mathf.Deg2Rad)));
                        dir = Vector3.UnitY * MathF.Cos(t) + radial * MathF.Sin(t);
                    }
                    return;
                }
            case ParticleShape.Circle:
                {
                    var a = random.Range(0f, MathF.Tau);
                    dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    pos = dir * ShapeRadius;
                    return;
                }
            default:
                pos = Vector3.Zero;
                dir = RandomDirection();
                return;
        }
    }

    private Vector3 RandomDirection()
    {
        var z = random.Range(-1f, 1f);
        var a = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private void RemoveAt(int i)
    {
        var last = --count;
        if (i == last) return;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        sizes[i] = sizes[last];
        rotations[i] = rotations[last];
        spins[i] = spins[last];
        colors[i] = colors[last];
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(0, MaxParticles);
        if (positions.Length == max) return;
        Array.Resize(ref positions, max);
        Array.Resize(ref velocities, max);
        Array.Resize(ref ages, max);
        Array.Resize(ref lifetimes, max);
        Array.Resize(ref sizes, max);
        Array.Resize(ref rotations, max);
        Array.Resize(ref spins, max);
        Array.Resize(ref colors, max);
        count = Math.Min(count, max);
    }

    /// <summary>This system and the ones below it, found once (effect objects keep their shape).</summary>
    private List<ParticleSystem> Children()
    {
        if (childCache is not null) return childCache;
        childCache = new List<ParticleSystem>();
        if (!IsAttached)
        {
            childCache.Add(this);
            return childCache;
        }
        walk.Clear();
        Collect(Transform, walk);
        childCache.AddRange(walk);
        walk.Clear();
        return childCache;
    }

    private static void Collect(Transform t, List<ParticleSystem> into)
    {
        var comps = t.GameObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleSystem p && !p.destroyed) into.Add(p);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    // ---- what the renderer reads ----

    /// <summary>A live particle as drawn: world position, size, colour (after colour over life) and spin angle in degrees.</summary>
    public void GetParticle(int index, out Vector3 worldPosition, out float size, out Color color, out float rotation)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        var p = positions[index];
        var scale = 1f;
        if (SimulationSpace == ParticleSpace.Local && IsAttached)
        {
            p = Transform.TransformPoint(p);
            var s = Transform.LossyScale;
            scale = (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        }
        else if (IsAttached)
        {
            var s = Transform.LossyScale;
            scale = (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        }
        var life = ages[index] / lifetimes[index];
        worldPosition = p;
        size = sizes[index] * scale * Sample(SizeOverLifetime, life, 1f);
        color = colors[index] * SampleColor(ColorOverLifetime, life);
        rotation = rotations[index];
    }

    private static float Sample(float[]? keys, float t, float fallback)
    {
        if (keys is null || keys.Length == 0) return fallback;
        if (keys.Length == 1) return keys[0];
        var x = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
        var i = Math.Min((int)x, keys.Length - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (x - i);
    }

    private static Color SampleColor(Color[]? keys, float t)
    {
        if (keys is null || keys.Length == 0) return Color.White;
        if (keys.Length == 1) return keys[0];
        var x = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
        var i = Math.Min((int)x, keys.Length - 2);
        return Color.LerpUnclamped(keys[i], keys[i + 1], x - i);
    }

    protected internal override void OnCloned(Component original)
    {
        childCache = null;
    }
}
