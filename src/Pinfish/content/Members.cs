/*
 * Resolves a member name to the reflection handle used to write it, or to a reason it can't be
 * written. Find answers from a shared cache, filled through Lookup; the handle it returns then
 * goes to TypeOf for the type a value must have and to Set for the write.
 */
using System.Reflection;
using Pinfish.Platform.Objects;

namespace Pinfish.Content;

/// <summary>The members a level file may set on a component or plain value: public instance
/// fields that are not read-only, and public properties with a public setter. Names match letter
/// for letter, since the game's field names are fixed.</summary>
internal static class Members
{
    /// <summary>
    /// Keyed by type and exact name. A null entry records a failed lookup, so misses aren't
    /// searched again; access is under the lock.
    /// </summary>
    private static readonly Dictionary<(Type, string), MemberInfo?> Cache = new();

    public static MemberInfo? Find(Type type, string name, out string? reason)
    {
        reason = null;
        MemberInfo? m;
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out m))
            {
                m = Lookup(type, name);
                Cache[(type, name)] = m;
            }
        }
        if (m is not null) return m;

        // From here the name has failed, and the checks run from the most specific reason to the
        // vaguest. The "or" patterns all belong to "name is", so the Component test covers every
        // name listed.
        if (typeof(Component).IsAssignableFrom(type) && name is "name" or "tag" or "layer" or "gameObject" or "transform")
        {
            reason = $"\"{name}\" belongs to the object, not to {type.Name}: set it on the object";
            return null;
        }
        var any = type.GetMember(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy);
        if (any.Length > 0)
        {
            reason = $"{type.Name}.{name} cannot be set from a level file (it is private, read-only or not a field)";
            return null;
        }
        reason = $"{type.Name} has no field \"{name}\"";
        // Only this search ignores case: asking for "Length" where the field is "length" still
        // fails, but the reason suggests "length".
        var near = type.GetFields(BindingFlags.Instance | BindingFlags.Public).Select(f => f.Name)
            .Concat(type.GetProperties(BindingFlags.Instance | BindingFlags.Public).Select(p => p.Name))
            .FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        if (near is not null) reason += $" (did you mean \"{near}\"?)";
        return null;
    }

    private static MemberInfo? Lookup(Type type, string name)
    {
        var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field is not null && !field.IsInitOnly && !field.IsLiteral && !IsEngineOwned(field)) return field;
        var prop = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        // Indexers are excluded because Set passes no index arguments.
        if (prop is not null && prop.SetMethod is { IsPublic: true } && prop.GetIndexParameters().Length == 0 && !IsEngineOwned(prop)) return prop;
        return null;
    }

    /// <summary>
    /// Compares the declaring type, so members that a subclass declares itself stay settable.
    /// </summary>
    private static bool IsEngineOwned(MemberInfo m) =>
        m.DeclaringType == typeof(EngineObject) || m.DeclaringType == typeof(Component);

    public static Type TypeOf(MemberInfo m) => m switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => throw new ArgumentException(m.Name),
    };

    /// <summary>
    /// A struct target must arrive boxed, and the caller must keep using that box, since the write
    /// changes only the boxed copy. Exceptions from a property setter arrive wrapped in
    /// TargetInvocationException.
    /// </summary>
    public static void Set(MemberInfo m, object target, object? value)
    {
        switch (m)
        {
            case FieldInfo f:
                f.SetValue(target, value);
                break;
            case PropertyInfo p:
                p.SetValue(target, value);
                break;
        }
    }
}
