/*
 * Guards the reset between runs by reflection: a static field added to the game but forgotten in
 * RunState.ResetAll fails here by name. GameStatics lists the writable statics, the test resets
 * and records them, Scrambled overwrites them, and a second reset must bring back the recorded
 * values. Copy and Same make that comparison work for arrays as well as for single values. The
 * test writes to the real static state of the game assembly.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using BaseGame;
using Pinfish.LevelPlay;

namespace Pinfish.Tests.Levelplay;

public class RunStateTests
{
    /// <summary>
    /// A type counts when its namespace equals an entry or continues it after a dot, so
    /// Pinfish.Screens.Menu would match and Pinfish.ScreensOld would not. Game code in a new
    /// top-level namespace must be added here, or its statics go unchecked.
    /// </summary>
    private static readonly string[] GameNamespaces =
        ["BaseGame", "Pinfish.LevelPlay", "Pinfish.Screens", "Pinfish.Puzzle", "Pinfish.Progression", "Pinfish.Monetisation"];

    /// <summary>Every writable static of the game's classes (puzzle elements live in no namespace).
    /// Built-in template registries are left out: they hold the same templates in every run.</summary>
    private static IEnumerable<FieldInfo> GameStatics() =>
        typeof(GameManager).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.ContainsGenericParameters)
            .Where(t => t.Namespace is null || GameNamespaces.Any(n => t.Namespace == n || t.Namespace.StartsWith(n + ".")))
            .Where(t => !t.Name.EndsWith("Templates", StringComparison.Ordinal) && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral);

    [Fact]
    public void Reset_puts_back_every_static_of_the_game_whatever_a_run_left_in_it()
    {
        var fields = GameStatics().ToList();
        // The statics this reset is known to need, so that a broken type filter cannot pass empty.
        foreach (var name in new[] { "TotalTargetsCount", "selectedFish", "EnemyWrongCount", "CanPluck", "unlocked", "isBossLevel", "mee" })
            Assert.Contains(fields, f => f.Name == name);

        // The first reset makes the baseline independent of what earlier tests left behind.
        RunState.ResetAll();
        var fresh = fields.ToDictionary(f => f, f => Copy(f.GetValue(null)));
        foreach (var f in fields) f.SetValue(null, Scrambled(f.FieldType, f.GetValue(null)));
        RunState.ResetAll();

        var missed = fields.Where(f => !Same(fresh[f], f.GetValue(null)))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.Empty(missed);
    }

    /// <summary>
    /// Arrays are cloned because a reset may refill the same array in place; a shared reference
    /// would then be compared with itself and match whatever it held.
    /// </summary>
    private static object? Copy(object? v) => v is Array a ? a.Clone() : v;

    /// <summary>
    /// Arrays match by length and by elements in order, the rest by Equals. A field whose class has
    /// no value equality must therefore come back as null or as the very same object; a new but
    /// equal-looking instance is reported as missed.
    /// </summary>
    private static bool Same(object? fresh, object? now) => (fresh, now) switch
    {
        (null, null) => true,
        (Array a, Array b) => a.Length == b.Length && a.Cast<object>().SequenceEqual(b.Cast<object>()),
        _ => Equals(fresh, now),
    };

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>.</summary>
    private static object? Scrambled(Type type, object? current)
    {
        if (type == typeof(int)) return (int)current! + 17;
        if (type == typeof(long)) return (long)current! + 17;
        if (type == typeof(float)) return (float)current! + 1.5f;
        if (type == typeof(double)) return (double)current! + 1.5;
        if (type == typeof(bool)) return !(bool)current!;
        // Works for null too, since null + "~" gives "~".
        if (type == typeof(string)) return current + "~";
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            foreach (var v in values)
                if (!v.Equals(current)) return v;
            // Reached when the enum has no second value to switch to.
            return current;
        }
        // An empty nullable starts from the default of its inner type, so a null int? becomes 17.
        if (Nullable.GetUnderlyingType(type) is { } inner) return Scrambled(inner, current ?? Activator.CreateInstance(inner));
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 3);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Compiles a delegate of the exact type that ignores its arguments and returns the
            // default of its return type, so game code may still call it.
            var invoke = type.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile();
        }
        if (type.IsValueType) return current;
        // Creates the object without running a constructor, so none is needed and none can touch
        // other statics. The call throws for interfaces and abstract classes.
        return RuntimeHelpers.GetUninitializedObject(type);
    }
}
