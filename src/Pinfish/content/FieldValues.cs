/*
 * Reads JSON values into typed member values in two phases, because a level's objects do not exist
 * yet while its text is being read. Convert picks a reader by the target type and calls itself for
 * nullable inner types, list items and the members of plain objects. Single values then pass
 * through InRange, which applies the member's attribute, the non-negative names and the named
 * limits. A misfit comes back as null with a reason, not as an exception, so the caller can add
 * where it happened and carry on. The two tables are shared by every call and are only read once
 * built.
 */
using System.Collections;
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;

namespace Pinfish.Content;

/// <summary>
/// Turns a JSON value into a value of a member's type. The member's type decides how the value
/// is read, so "@pin1" is a reference only where the member holds an object or component and
/// stays plain text in a text field.
///
/// Design note. References cannot be made while objects are still being created, so conversion
/// yields a <see cref="Bound"/>: a finished <see cref="Bound.Literal"/>, or a reference, resource
/// or container of references that the loader resolves once every object of the level exists.
/// </summary>
internal static class FieldValues
{
    /// <summary>Member names that hold sizes, counts or durations and so may not be negative,
    /// whichever component carries them.</summary>
    private static readonly HashSet<string> NonNegativeNames = new(StringComparer.Ordinal)
    {
        "size", "radius", "edgeRadius", "cornerRadius", "outlineWidth", "ringThickness", "width",
        "rows", "columns", "mass", "duration", "total", "particleLifeTime", "blobScale",
    };

    /// <summary>
    /// Bounds of the members that size or drive work (geometry that the physics and the liquid
    /// grid walk, counts that allocate, rates and spacings that loops step by), by member name
    /// whichever component carries them: (smallest, largest) for a number, and for each
    /// coordinate of a vector. A value outside is refused at load, before it can hang a frame.
    /// </summary>
    private static readonly Dictionary<string, (double Min, double Max)> Limits = MakeLimits();

    /// <summary>Any other number of a component field: finite as a float, and at most this large
    /// either way (world units, seconds, degrees: nothing in a level comes near).</summary>
    public const double MaxMagnitude = 100_000;

    /// <summary>
    /// Builds the table once, when the class is initialised. The ranges here are only the outer
    /// bounds: "size" may go down to -100 in this table, yet InRange refuses a negative one earlier
    /// because the name is also in NonNegativeNames. A name such as "offset", missing from that
    /// set, keeps its negative half.
    /// </summary>
    private static Dictionary<string, (double, double)> MakeLimits()
    {
        var d = new Dictionary<string, (double, double)>(StringComparer.Ordinal);
        void Set((double, double) range, params string[] names)
        {
            // Assigning through the indexer means a name listed twice takes the later range, where
            // Add would throw during class initialisation and make the whole class unusable.
            foreach (var n in names) d[n] = range;
        }
        // Geometry, world units: a level is 20 units tall.
        Set((-100, 100), "size", "radius", "edgeRadius", "cornerRadius", "outlineWidth", "ringThickness", "width", "length",
            "backLength", "hubRadius", "handleRadius", "dotRadius", "shapeRadius", "blobScale", "startSize", "endSize",
            "thickness", "distanceToMove", "edgeWidth", "endScale", "offset", "orthographicSize");
        // Steps that drawing loops take along a length: never (nearly) zero.
        Set((0.02, 100), "dotSpacing", "stripeSpacing");
        // Counts that allocate or loop.
        Set((0, 1000), "rows", "columns", "total", "teeth", "spikes");
        // Tied to the same constant that LevelBinder checks the level's total against, so changing
        // the physics limit moves both.
        Set((0, Pinfish.Platform.Physics.PhysicsConfig.MaxLevelParticles), "maxParticles");
        Set((0, 10_000), "emissionRate");
        // Seconds.
        Set((-3600, 3600), "duration", "delay", "_delay", "_time", "beginDelay", "particleLifeTime", "startLifetime", "Tval", "Timeval");
        // Speeds and forces.
        Set((-10_000, 10_000), "speed", "Mspeed", "startSpeed", "rotationSpeed", "velocityFactor", "velocityOnHit", "wagRate", "torque");
        Set((-100, 100), "gravityScale", "gravityModifier");
        Set((0, 10_000), "mass");
        return d;
    }

    /// <summary>
    /// What Convert returns for a value that fits. A null Bound means failure, so a JSON null that
    /// is allowed becomes a Literal holding null; callers must not mix up the two.
    /// </summary>
    internal abstract class Bound
    {
        internal sealed class Literal(object? value) : Bound
        {
            public object? Value { get; } = value;
        }

        /// <summary>"@id" or "@id:Type", for a member of type <see cref="Target"/>.</summary>
        internal sealed class Reference(string text, string id, string? componentName, Type target) : Bound
        {
            /// <summary>
            /// The reference exactly as the file wrote it, kept so that messages can quote it after
            /// it has been split into id and component.
            /// </summary>
            public string Text { get; } = text;
            public string Id { get; } = id;
            /// <summary>
            /// Null when the text had no colon; the member's own type then decides what is wanted
            /// from the object.
            /// </summary>
            public string? ComponentName { get; } = componentName;
            public Type Target { get; } = target;
        }

        /// <summary>"res:Path": a registered template, for a GameObject or Prefab member.</summary>
        internal sealed class Resource(string path, Type target) : Bound
        {
            public string Path { get; } = path;
            public Type Target { get; } = target;
        }

        /// <summary>An array or list of which at least one element is a reference or resource.</summary>
        internal sealed class Many(Type container, Type element, Bound[] items) : Bound
        {
            /// <summary>
            /// The full array or list type. Together with Element it is what MakeContainer needs to
            /// build the real container once the items have values.
            /// </summary>
            public Type Container { get; } = container;
            public Type Element { get; } = element;
            /// <summary>
            /// In file order, with finished literals left among the unresolved items, so that an
            /// item's index here is its index in the finished container.
            /// </summary>
            public Bound[] Items { get; } = items;
        }

        /// <summary>
        /// False for a Many even when some of its items are literals, which keeps a list of lists
        /// unfinished as long as one inner list holds a reference.
        /// </summary>
        public bool IsFinal => this is Literal;
    }

    /// <summary>
    /// Convert asks this before its other type tests. These types hold live objects, so they must
    /// be looked up by id or path and never reach the branch that creates a plain object from JSON.
    /// </summary>
    public static bool IsReferenceType(Type t) =>
        t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(Prefab);

    /// <summary>Converts <paramref name="v"/> to <paramref name="t"/>; null with a reason when it does not fit.</summary>
    public static Bound? Convert(JsonElement v, Type t, MemberInfo? member, out string? reason)
    {
        reason = null;
        var name = member?.Name ?? "";

        // A nullable member accepts JSON null; anything else follows the rules of the inner type,
        // range checks included, because the member is passed along.
        if (Nullable.GetUnderlyingType(t) is { } inner)
            return v.ValueKind == JsonValueKind.Null ? new Bound.Literal(null) : Convert(v, inner, member, out reason);

        if (IsReferenceType(t)) return ConvertReference(v, t, out reason);

        // Returns from here without reaching InRange below: each item has already been checked by
        // its own Convert call.
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
            return ConvertList(v, t, member, out reason);

        object? value;
        if (t == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.Null) return new Bound.Literal(null);
            if (v.ValueKind != JsonValueKind.String) return Fail("expects text", out reason);
            value = v.GetString();
        }
        else if (t == typeof(bool))
        {
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail("expects true or false", out reason);
            value = v.GetBoolean();
        }
        else if (t.IsEnum)
        {
            value = ConvertEnum(v, t, out reason);
            if (value is null) return null;
        }
        else if (IsIntegral(t))
        {
            // An int member named "layer" goes through the level parser's own layer reader, so a
            // component field and the rest of the file share one set of rules for layers.
            if (name == "layer" && t == typeof(int))
            {
                var layer = LevelFileParser.ReadLayer(v, out reason);
                if (layer is null) return null;
                value = layer.Value;
            }
            else
            {
                // A fraction such as 1.5 is refused here, not rounded.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var n)) return Fail($"expects a whole number ({t.Name})", out reason);
                try
                {
                    // ChangeType throws when the number is too big or too small for the member.
                    // With 300 for a byte, the catch turns that into "300 does not fit in Byte",
                    // so one bad number becomes a reported reason and does not stop the whole
                    // check.
                    value = System.Convert.ChangeType(n, t, CultureInfo.InvariantCulture);
                }
                catch (OverflowException)
                {
                    return Fail($"{n} does not fit in {t.Name}", out reason);
                }
            }
        }
        else if (t == typeof(float) || t == typeof(double) || t == typeof(decimal))
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) return Fail("expects a number", out reason);
            // A number can be finite as a double and still overflow a float: 1e39 passes the test
            // above but becomes infinity when narrowed. The raw text is quoted so the message
            // shows what the file says.
            if (t == typeof(float) && !float.IsFinite((float)d)) return Fail($"{v.GetRawText()} does not fit in a float", out reason);
            value = System.Convert.ChangeType(d, t, CultureInfo.InvariantCulture);
        }
        else if (t == typeof(Vector2))
        {
            // TryVector has to run first: it proves that the value is an array, and GetArrayLength
            // throws on anything else. The length test then turns away three coordinates, which
            // TryVector accepts.
            if (!TryVector(v, 0f, out var v3) || v.GetArrayLength() != 2) return Fail("expects [x, y] (numbers that fit in a float)", out reason);
            value = new Vector2(v3.X, v3.Y);
        }
        else if (t == typeof(Vector3))
        {
            if (!TryVector(v, 0f, out var v3)) return Fail("expects [x, y] or [x, y, z] (numbers that fit in a float)", out reason);
            value = v3;
        }
        else if (t == typeof(Color))
        {
            if (!TryColor(v, out var c, out reason)) return null;
            // Channels were already held to 0..1 by TryColor, and InRange has no rule for colours,
            // so nothing further is tested for them.
            value = c;
        }
        else if (v.ValueKind == JsonValueKind.Object && t.IsClass && t.GetConstructor(Type.EmptyTypes) is not null)
        {
            // Last resort for a JSON object whose target is a class with a public parameterless
            // constructor. The known types are tested earlier, so they keep their own notation.
            value = ConvertPlainObject(v, t, out reason);
            if (value is null) return null;
        }
        else
        {
            return Fail($"values of type {t.Name} cannot be written in a level file", out reason);
        }

        // The single gate for scalar, vector and object values. It sees the converted value, so
        // limits apply to what the member will really hold.
        if (!InRange(value, member, out reason)) return null;
        return new Bound.Literal(value);
    }

    /// <summary>
    /// Sets the reason and yields null in one expression, so a misfit can leave a method with a
    /// single return statement.
    /// </summary>
    private static Bound? Fail(string why, out string? reason)
    {
        reason = why;
        return null;
    }

    private static bool IsIntegral(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>
    /// Returns the boxed enum value, or null for a misfit; an enum value itself is never null, so
    /// the two cannot be confused.
    /// </summary>
    private static object? ConvertEnum(JsonElement v, Type t, out string? reason)
    {
        reason = null;
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // Names are compared one by one, case included, because Enum.Parse on the raw text
            // would also accept digits in quotes and comma-separated lists.
            foreach (var n in Enum.GetNames(t))
                if (n == s) return Enum.Parse(t, n);
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n))
        {
            var boxed = Enum.ToObject(t, n);
            // A number counts only if the enum defines it. Enum.ToObject happily makes a value
            // with no name, which would otherwise slip into a component.
            if (Enum.IsDefined(t, boxed)) return boxed;
        }
        reason = $"\"{(v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText())}\" is not one of {t.Name}: {string.Join(", ", Enum.GetNames(t))}";
        return null;
    }

    /// <summary>
    /// Only splits the text; whether the id exists and has the wanted component is checked by
    /// LevelBinder, which knows the whole file. Null clears the member. The "res:" form is tested
    /// first, then bare text for a Prefab, and what remains must start with "@".
    /// </summary>
    private static Bound? ConvertReference(JsonElement v, Type t, out string? reason)
    {
        reason = null;
        if (v.ValueKind == JsonValueKind.Null) return new Bound.Literal(null);
        if (v.ValueKind != JsonValueKind.String) return Fail(RefHint(t), out reason);
        var s = v.GetString()!;
        if (s.StartsWith("res:", StringComparison.Ordinal))
        {
            if (t != typeof(GameObject) && t != typeof(Prefab)) return Fail($"a template (\"{s}\") can only go into an object or template field, not {t.Name}", out reason);
            return new Bound.Resource(s[4..], t);
        }
        // A template member may leave out the prefix: "Drops/Blue" and "res:Drops/Blue" give the
        // same Resource. Text starting with "@" falls through, since it names an object of the
        // level.
        if (t == typeof(Prefab) && !s.StartsWith('@')) return new Bound.Resource(s, t);
        if (!s.StartsWith('@') || s.Length < 2) return Fail(RefHint(t), out reason);
        var body = s[1..];
        var colon = body.IndexOf(':');
        var id = colon < 0 ? body : body[..colon];
        var comp = colon < 0 ? null : body[(colon + 1)..];
        if (id.Length == 0 || comp is { Length: 0 }) return Fail(RefHint(t), out reason);
        if (comp is not null && (t == typeof(GameObject) || t == typeof(Prefab)))
            return Fail($"\"{s}\" names a component, but the field holds a {t.Name}: write \"@{id}\"", out reason);
        return new Bound.Reference(s, id, comp, t);
    }

    /// <summary>
    /// The forms offered match what ConvertReference takes. A Transform gets no ":Type" form
    /// because ComponentTypes leaves Transform out of its names, so that suffix would not be found.
    /// </summary>
    private static string RefHint(Type t) =>
        t == typeof(Prefab) ? "expects a template: \"res:Path\" or \"@id\"" :
        t == typeof(GameObject) ? "expects an object reference \"@id\" or a template \"res:Path\"" :
        t == typeof(Transform) ? "expects an object reference \"@id\"" :
        $"expects a reference \"@id\" or \"@id:{t.Name}\"";

    /// <summary>
    /// Items are converted under the list's own member, so a limit on its name applies to each of
    /// them. For a number list called "size", [1, -2] stops with "item 1: must not be negative (got
    /// -2)"; the index counts from 0 and the first bad item ends the list.
    /// </summary>
    private static Bound? ConvertList(JsonElement v, Type t, MemberInfo? member, out string? reason)
    {
        reason = null;
        var element = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
        if (v.ValueKind == JsonValueKind.Null) return new Bound.Literal(null);
        if (v.ValueKind != JsonValueKind.Array) return Fail($"expects a list of {element.Name}", out reason);
        var items = new List<Bound>();
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var b = Convert(e, element, member, out var why);
            if (b is null)
            {
                reason = $"item {i}: {why}";
                return null;
            }
            items.Add(b);
            i++;
        }
        // An empty list also lands here, since All is true for no items, and becomes an empty
        // container, not null. With one unfinished item the whole list has to wait as a Many.
        if (items.All(b => b.IsFinal))
            return new Bound.Literal(MakeContainer(t, element, items.Select(b => ((Bound.Literal)b).Value).ToArray()));
        return new Bound.Many(t, element, items.ToArray());
    }

    /// <summary>
    /// Expects values already converted to the element type, in final order; it does no conversion
    /// of its own, and a value of an incompatible type makes SetValue or Add throw.
    /// </summary>
    public static object MakeContainer(Type container, Type element, object?[] values)
    {
        if (container.IsArray)
        {
            var arr = Array.CreateInstance(element, values.Length);
            for (var i = 0; i < values.Length; i++) arr.SetValue(values[i], i);
            return arr;
        }
        var list = (IList)Activator.CreateInstance(container)!;
        foreach (var x in values) list.Add(x);
        return list;
    }

    /// <summary>
    /// Creates the object and sets only the members the JSON names, so the others keep what the
    /// constructor gave them, and {} yields a default object. Reasons gain a "Type.member" prefix
    /// at each level, which spells out the path to a nested mistake.
    /// </summary>
    private static object? ConvertPlainObject(JsonElement v, Type t, out string? reason)
    {
        reason = null;
        var obj = Activator.CreateInstance(t)!;
        foreach (var p in v.EnumerateObject())
        {
            var m = Members.Find(t, p.Name, out var why);
            if (m is null)
            {
                reason = $"{t.Name}.{p.Name}: {why}";
                return null;
            }
            var b = Convert(p.Value, Members.TypeOf(m), m, out why);
            if (b is null)
            {
                reason = $"{t.Name}.{p.Name}: {why}";
                return null;
            }
            // The object is filled right now, before any level object exists, and nothing would
            // come back later to fill in a reference. Lists that contain references are refused by
            // the same test, as they are not literals either.
            if (b is not Bound.Literal lit)
            {
                reason = $"{t.Name}.{p.Name}: references are not allowed inside a {t.Name} value";
                return null;
            }
            Members.Set(m, obj, lit.Value);
        }
        return obj;
    }

    /// <summary>
    /// Three rules in turn, the first failure giving the reason: the member's Range attribute, the
    /// non-negative names, then the named or general limits. Without a member there is nothing to
    /// look rules up by, and null has no size, so both pass.
    /// </summary>
    private static bool InRange(object? value, MemberInfo? member, out string? reason)
    {
        reason = null;
        if (member is null || value is null) return true;
        // Widened to double so that one comparison serves the number types listed. Vectors give
        // null here and are compared coordinate by coordinate below.
        double? number = value switch
        {
            int i => i,
            long l => l,
            short s => s,
            byte b => b,
            float f => f,
            double d => d,
            _ => null,
        };
        if (member.GetCustomAttribute<RangeAttribute>() is { } range && number is { } n)
        {
            // The attribute stores its bounds as objects, possibly ints beside a float value, so
            // both are converted before comparing.
            var min = System.Convert.ToDouble(range.Minimum, CultureInfo.InvariantCulture);
            var max = System.Convert.ToDouble(range.Maximum, CultureInfo.InvariantCulture);
            if (n < min || n > max)
            {
                reason = $"{value} is out of range {range.Minimum}..{range.Maximum}";
                return false;
            }
        }
        if (NonNegativeNames.Contains(member.Name))
        {
            // For a value that is not a number, number is null and null < 0 is false, so text or
            // an object under one of these names passes.
            var negative = value switch
            {
                Vector2 v2 => v2.X < 0 || v2.Y < 0,
                Vector3 v3 => v3.X < 0 || v3.Y < 0 || v3.Z < 0,
                _ => number < 0,
            };
            if (negative)
            {
                reason = $"must not be negative (got {Show(value)})";
                return false;
            }
        }
        return WithinLimits(value, number, member.Name, out reason);
    }

    // The member's own bounds where it has some, else only the general magnitude for fractions.
    private static bool WithinLimits(object value, double? number, string name, out string? reason)
    {
        reason = null;
        var named = Limits.TryGetValue(name, out var limit);
        var fraction = value is float or double || value is Vector2 or Vector3;
        // A whole number whose name has no entry is left alone; the general magnitude is meant for
        // floats, doubles and vectors. For example, an int of 200000 in an unlisted member passes,
        // but a float of 200000 fails against 100000.
        if (!named && !fraction) return true;
        var (min, max) = named ? limit : (-MaxMagnitude, MaxMagnitude);
        bool Fits(double x) => x >= min && x <= max;
        // Both ends are included, and a vector fits only if each coordinate does: [5, 101, 0]
        // fails under -100..100.
        var fits = value switch
        {
            Vector2 v2 => Fits(v2.X) && Fits(v2.Y),
            Vector3 v3 => Fits(v3.X) && Fits(v3.Y) && Fits(v3.Z),
            _ => number is not { } n || Fits(n),
        };
        if (!fits) reason = $"{Show(value)} is out of range {Show(min)}..{Show(max)}";
        return fits;
    }

    /// <summary>
    /// The vector arms stand before IFormattable, which both vectors implement, so that messages
    /// show them in the [x, y] notation of the level file.
    /// </summary>
    private static string Show(object value) => value switch
    {
        Vector2 v => $"[{v.X}, {v.Y}]",
        Vector3 v => $"[{v.X}, {v.Y}, {v.Z}]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Reads two or three numbers; a missing z takes defaultZ, so [1, 2] with a default of 5 gives
    /// (1, 2, 5). On failure it returns false and result stays zero, which callers must not take
    /// for a value that was read.
    /// </summary>
    public static bool TryVector(JsonElement v, float defaultZ, out Vector3 result)
    {
        result = default;
        if (v.ValueKind != JsonValueKind.Array) return false;
        var n = v.GetArrayLength();
        if (n is < 2 or > 3) return false;
        Span<float> c = stackalloc float[3];
        c[2] = defaultZ;
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The check is made after narrowing to float, since a large double would turn into
            // infinity and then spread through later arithmetic.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !float.IsFinite((float)d)) return false;
            c[i++] = (float)d;
        }
        result = new Vector3(c[0], c[1], c[2]);
        return true;
    }

    /// <summary>
    /// Accepts hex text with or without "#", or an array of three or four channels. Reason is null
    /// on success; the failures share the one message at the end, so a new notation has to be added
    /// to that text too.
    /// </summary>
    public static bool TryColor(JsonElement v, out Color color, out string? reason)
    {
        color = default;
        reason = null;
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            var hex = s.StartsWith('#') ? s[1..] : s;
            // Length and digits are tested before FromHex sees the text, so malformed text becomes
            // a reason here and does not depend on how FromHex treats it.
            if (hex.Length is 6 or 8 && hex.All(Uri.IsHexDigit))
            {
                color = Color.FromHex(s);
                return true;
            }
        }
        else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            // Starting from ones makes a missing fourth channel opaque: [1, 0.5, 0] becomes (1,
            // 0.5, 0, 1).
            var c = new float[] { 1, 1, 1, 1 };
            var i = 0;
            var ok = true;
            foreach (var e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || d < 0 || d > 1) ok = false;
                else c[i] = (float)d;
                i++;
            }
            if (ok)
            {
                color = new Color(c[0], c[1], c[2], c[3]);
                return true;
            }
        }
        reason = "expects a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b(, a)] with channels 0..1";
        return false;
    }
}
