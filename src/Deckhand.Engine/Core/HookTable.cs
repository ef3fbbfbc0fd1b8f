/*
 * Turns a behaviour type into a HookMask by reflection. For is the way in: it asks s_masks first
 * and runs Compute only for a type not yet there. Lifecycle tests such bits to decide which hook
 * lists a behaviour joins and which hooks to call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Deckhand.Engine.Core;

/// <summary>
/// Finds which hooks a behaviour type overrides. Reflection runs once per type when its
/// first instance is added; the frame loop only reads the cached mask.
/// </summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> s_masks = new();

    /// <summary>
    /// The argument types are part of the lookup, so an Update that takes a parameter sets no flag.
    /// </summary>
    private static readonly (string Name, HookMask Flag, Type[] Args)[] s_hooks =
    {
        ("Awake", HookMask.Awake, Type.EmptyTypes),
        ("OnEnable", HookMask.OnEnable, Type.EmptyTypes),
        ("Start", HookMask.Start, Type.EmptyTypes),
        ("Update", HookMask.Update, Type.EmptyTypes),
        ("FixedUpdate", HookMask.FixedUpdate, Type.EmptyTypes),
        ("LateUpdate", HookMask.LateUpdate, Type.EmptyTypes),
        ("OnDisable", HookMask.OnDisable, Type.EmptyTypes),
        ("OnDestroy", HookMask.OnDestroy, Type.EmptyTypes),
        ("OnTriggerEnter", HookMask.OnTriggerEnter, new[] { typeof(Physics.Collider) }),
        ("OnTriggerExit", HookMask.OnTriggerExit, new[] { typeof(Physics.Collider) }),
        ("OnApplicationFocus", HookMask.OnApplicationFocus, new[] { typeof(bool) }),
        ("OnApplicationPause", HookMask.OnApplicationPause, new[] { typeof(bool) }),
        ("OnApplicationQuit", HookMask.OnApplicationQuit, Type.EmptyTypes),
    };

    /// <summary>
    /// Two threads asking at once may both run Compute; the results are equal and one is kept.
    /// </summary>
    public static HookMask For(Type type) => s_masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag, args) in s_hooks)
        {
            var method = type.GetMethod(name, flags, null, args, null);
            // GetMethod finds inherited methods too, so the declaring type is what rules out
            // MonoBehaviour's own version.
            if (method is not null && method.DeclaringType != typeof(MonoBehaviour)) mask |= flag;
        }
        return mask;
    }
}
