using Deckhand.Engine.Core;
using Deckhand.Engine.Mathematics;

namespace Deckhand.Engine.Rendering;

/// <summary>
/// A simple emitter the renderer draws as dots: while playing it emits <see cref="EmissionRate"/>
/// particles a second from its position, each flying off in a random direction at
/// <see cref="StartSpeed"/> until its lifetime runs out. A system that does not loop stops emitting
/// after <see cref="Duration"/>; particles already out live on. Stepped in scaled time.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const int DefaultMaxParticles = 256;

    private readonly EngineRandom _random;
    private Particle[] _particles = new Particle[DefaultMaxParticles];
    private int _count;
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _playOnEnablePending;

    public ParticleSystem()
    {
        // Its own stream, seeded from the game's, so particles never shift the game's random numbers.
        _random = new EngineRandom(unchecked((int)Runtime.Random.NextUInt()));
    }

    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Diameter of a particle in world units.</summary>
    public float StartSize { get; set; } = 0.1f;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 1f;

    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The most particles alive at once; emissions beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while emitting or while particles are still out.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    public int ParticleCount => _count;

    /// <summary>The live particles (valid until the next frame).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public void Play()
    {
        _playOnEnablePending = false;
        if (_playing) return;
        _playing = true;
        _time = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; the particles already out live out their lifetime.</summary>
    public void Stop()
    {
        _playOnEnablePending = false;
        _playing = false;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            p.Position = origin;
            p.Velocity = _random.OnUnitSphere() * StartSpeed;
            p.Age = 0f;
            p.Lifetime = StartLifetime;
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    internal override void EngineEnable()
    {
        _playOnEnablePending = PlayOnAwake;
        Runtime.Animation.Add(this);
    }

    internal override void EngineDisable() => Runtime.Animation.Remove(this);

    internal void Simulate(float dt)
    {
        // Decided at the first step rather than at enable, so settings made right after AddComponent count.
        if (_playOnEnablePending)
        {
            _playOnEnablePending = false;
            if (PlayOnAwake) Play();
        }
        if (!(dt > 0f) || float.IsInfinity(dt)) return;

        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for dots: fill the hole with the last one.
                p = _particles[--_count];
                i--;
                continue;
            }
            p.Position += p.Velocity * dt;
        }

        if (!_playing) return;
        float span = dt;
        if (!Loop && _time + dt >= Duration)
        {
            span = Math.Max(0f, Duration - _time);
            _time = Math.Max(0f, Duration);
            _playing = false;
        }
        else
        {
            _time += dt;
            if (Loop && Duration > 0f && _time >= Duration) _time %= Duration;
        }

        _emitCarry += Math.Max(0f, EmissionRate) * span;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        if (n > 0) Emit(n);
    }
}
