using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Deckhand.Engine.Core;

namespace Deckhand.Engine.Animation;

/// <summary>
/// Finds the no-argument method a clip event names, once per behaviour type and name, and keeps it
/// as a delegate so firing an event costs no reflection.
/// </summary>
internal static class AnimationEventMethods
{
    private static readonly ConcurrentDictionary<(Type, string), Action<MonoBehaviour>?> s_cache = new();

    public static Action<MonoBehaviour>? Get(Type type, string methodName)
    {
        var key = (type, methodName);
        if (s_cache.TryGetValue(key, out var call)) return call;
        return s_cache.GetOrAdd(key, static k => Bind(k.Item1, k.Item2));
    }

    private static Action<MonoBehaviour>? Bind(Type type, string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Private methods of base classes are only visible on the class that declares them, so walk up.
        for (var t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            var method = t.GetMethod(methodName, flags, binder: null, Type.EmptyTypes, modifiers: null);
            if (method is null || method.IsGenericMethodDefinition) continue;
            var target = Expression.Parameter(typeof(MonoBehaviour), "target");
            var body = Expression.Call(Expression.Convert(target, t), method);
            return Expression.Lambda<Action<MonoBehaviour>>(body, target).Compile();
        }
        return null;
    }
}
