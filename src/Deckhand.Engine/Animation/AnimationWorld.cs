using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;

namespace Deckhand.Engine.Animation;

/// <summary>
/// Steps the live animators and particle systems once a frame, in creation order. Components add
/// and remove themselves as they become live, so the renderer reads these lists without searching the scene.
/// </summary>
public sealed class AnimationWorld
{
    private readonly Runtime _runtime;
    private readonly LiveList<Animator> _animators = new();
    private readonly LiveList<ParticleSystem> _particleSystems = new();
    private readonly HashSet<string> _missingMethods = new(StringComparer.Ordinal);

    internal AnimationWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Live animators in creation order.</summary>
    public IReadOnlyList<Animator> Animators => _animators.Items;

    /// <summary>Live particle systems in creation order.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems.Items;

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    internal void Update(float dt)
    {
        var animators = _animators.Items;
        _animators.BeginWalk();
        try
        {
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (!a.EngineLive) continue;
                try { a.Advance(dt, this); }
                catch (Exception e) { _runtime.Log.Exception(e, a); }
            }
        }
        finally
        {
            _animators.EndWalk();
        }

        var systems = _particleSystems.Items;
        _particleSystems.BeginWalk();
        try
        {
            for (int i = 0; i < systems.Count; i++)
            {
                var p = systems[i];
                if (!p.EngineLive) continue;
                try { p.Simulate(dt); }
                catch (Exception e) { _runtime.Log.Exception(e, p); }
            }
        }
        finally
        {
            _particleSystems.EndWalk();
        }
    }

    /// <summary>Calls a clip event's method on every behaviour of the animator's object that has it.</summary>
    internal void Dispatch(Animator animator, string methodName)
    {
        var components = animator.SceneObject.ComponentList;
        bool found = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour behaviour || behaviour.IsDestroyed) continue;
            var call = AnimationEventMethods.Get(behaviour.GetType(), methodName);
            if (call is null) continue;
            found = true;
            try { call(behaviour); }
            catch (Exception e) { _runtime.Log.Exception(e, behaviour); }
        }
        if (!found && _missingMethods.Add(methodName))
            _runtime.Log.Warning($"Animation event '{methodName}': no behaviour on the object has a method {methodName}() to call.", animator);
    }
}
