/*
 * Looks up parameterless methods by name through reflection and calls them on a behaviour: Invoke
 * starts a returned enumerator as a coroutine, while InvokeRoutine hands it to its caller, and
 * both resolve the name through Find.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Platform.Objects;

/// <summary>Finds parameterless methods by name for delayed calls, messages and named routines.</summary>
internal static class MethodCache
{
    /// <summary>
    /// A failed lookup is stored as null too, so later calls with a missing name skip the search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static MethodInfo? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), key =>
        {
            // Goes one level at a time from the runtime type upward, so the most derived
            // declaration wins and private methods of base classes are found.
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m is not null) return m;
            }
            return null;
        });

    public static void Invoke(Behaviour target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m is null)
        {
            Log.Warn($"{target.GetType().Name} on \"{target.name}\" has no method {name}() to call.");
            return;
        }
        try
        {
            var result = m.Invoke(target, null);
            // An iterator method has run none of its body yet; on an inactive target its
            // enumerator is dropped.
            if (result is IEnumerator routine && target.isActiveAndEnabled) target.StartCoroutine(routine);
        }
        catch (TargetInvocationException ex)
        {
            Log.Error($"{target.GetType().Name}.{name}() on \"{target.name}\" failed: {ex.InnerException}");
        }
    }

    public static IEnumerator? InvokeRoutine(Behaviour target, string name)
    {
        var m = Find(target.GetType(), name);
        // The return type is checked before the call, so a method that is no routine is not run.
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Warn($"{target.GetType().Name} has no routine {name}().");
            return null;
        }
        return (IEnumerator?)m.Invoke(target, null);
    }
}
