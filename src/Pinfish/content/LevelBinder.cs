/*
 * Works through a level file in stages that build on each other: ids, components with their
 * values, references, parents, particle groups, particle totals and finally the recorded plays.
 * Bind drives them and hands each component to BindComponent, which relies on ComponentTypes,
 * Members and FieldValues. Problems are added to one shared list and the work goes on, so later
 * stages must cope with entries that an earlier stage rejected. Only at the end does a non-empty
 * list become an exception; otherwise the plan is returned. The order matters: references can be
 * checked only once each object's components are known.
 */
using Pinfish.Platform.Objects;

namespace Pinfish.Content;

/// <summary>
/// Checks a parsed level against the game's component classes and turns it into a
/// <see cref="LevelPlan"/>: component types found by name, fields found and their values
/// converted, references checked against the ids of the file, parents ordered, recipes merged,
/// particle groups laid out. Needs no engine, so the registry can refuse bad files when it scans.
/// What only a live build can tell (a template that is not registered, a component that only a
/// template brings) is left to <see cref="LevelLoader"/>.
/// </summary>
public static class LevelBinder
{
    /// <summary>The level handler's time limit comes from the level header, not its component.</summary>
    private const string LevelHandlerType = "LevelHandler";
    /// <summary>
    /// Compared with the name of the member that was found, so the ban depends on which member gets
    /// set.
    /// </summary>
    private const string TimevalField = "Timeval";

    /// <summary>Components that make a fill of rows × columns particles.</summary>
    private static readonly string[] ParticleMakers = ["WaterCreator", "ParticleGenerator"];

    /// <summary>Throws <see cref="LevelValidationException"/> listing every problem of the file.</summary>
    public static void Check(LevelFile file) => Bind(file);

    internal static LevelPlan Bind(LevelFile file)
    {
        var errors = new List<LevelError>();
        void Error(string obj, string field, string reason) => errors.Add(new LevelError(file.FileName, obj, field, reason));

        // The first of two objects with one id wins, so a refused file still reports the rest.
        var specs = new Dictionary<string, ObjectSpec>(StringComparer.Ordinal);
        // TryAdd keeps the first object and reports the second. Later stages run over specs, not
        // file.Objects, so a duplicate is not examined any further.
        foreach (var o in file.Objects)
            if (!specs.TryAdd(o.Id, o)) Error(o.Id, "id", "is used by another object");
        // Groups share one id space with objects but are kept apart, because a reference may point
        // to a group while a parent may not.
        var groupIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in file.ParticleGroups)
            if (specs.ContainsKey(g.Id) || !groupIds.Add(g.Id)) Error(g.Id, "id", "is used by another object");

        // ---- components and their literal values ----
        var plans = new Dictionary<string, ObjectPlan>(StringComparer.Ordinal);
        foreach (var spec in specs.Values)
        {
            var comps = new List<ComponentPlan>();
            // Recipe components that the object's own list has not touched yet. Only these can
            // still be overridden by an entry of the same type.
            var fromRecipe = new HashSet<ComponentPlan>();
            foreach (var recipeName in spec.RecipeNames)
            {
                // The file's own recipe is looked up first, so it hides a shared one of the same
                // name.
                var recipe = (file.Recipes.TryGetValue(recipeName, out var own) ? own : null) ?? LevelRecipes.Find(recipeName);
                if (recipe is null)
                {
                    Error(spec.Id, "recipe", $"there is no recipe named \"{recipeName}\"");
                    continue;
                }
                foreach (var c in recipe)
                {
                    var plan = BindComponent(c, spec.Id, Error, $"recipe {recipeName}: ");
                    if (plan is null) continue;
                    // Recipes pile up in the order they are named: a later one adjusts the first
                    // component of the same exact type, unless its entry says Add, which makes a
                    // second component.
                    var same = comps.FirstOrDefault(x => x.Type == plan.Type);
                    if (same is not null && !c.Add) Merge(same, plan);
                    else
                    {
                        comps.Add(plan);
                        fromRecipe.Add(plan);
                    }
                }
            }
            foreach (var c in spec.Components)
            {
                var plan = BindComponent(c, spec.Id, Error, "");
                if (plan is null) continue;
                // An object's entry overrides a recipe component once. If a recipe brings one
                // SpriteRenderer and the object lists two, the first is merged into it and, since
                // it then leaves fromRecipe, the second becomes a component of its own.
                var recipeComp = c.Add ? null : comps.FirstOrDefault(x => x.Type == plan.Type && fromRecipe.Contains(x));
                if (recipeComp is not null)
                {
                    Merge(recipeComp, plan);
                    fromRecipe.Remove(recipeComp);
                }
                else comps.Add(plan);
            }

            // Done after merging, so a time limit that came in through a recipe is caught as well
            // as one written on the object.
            foreach (var c in comps.Where(c => c.Type.Name == LevelHandlerType))
            {
                if (c.Fields.Any(f => f.Member.Name == TimevalField))
                    Error(spec.Id, $"{LevelHandlerType}.{TimevalField}", "is set in the level header (\"Timeval\"), not on the component");
            }
            // Stored even when components were rejected, because reference checks, Visit and the
            // particle count look up a plan for each id in specs.
            plans[spec.Id] = new ObjectPlan { Spec = spec, Components = comps };
        }

        // ---- references, checked against what the file declares ----
        foreach (var plan in plans.Values)
            foreach (var c in plan.Components)
                foreach (var f in c.Fields)
                    CheckRefs(f.Value, plan.Spec.Id, f.Label);

        // Follows lists down to their items and reports under the field's label. Literals need no
        // check, and Resource paths are left alone because only a live build knows which templates
        // are registered.
        void CheckRefs(FieldValues.Bound b, string owner, string label)
        {
            switch (b)
            {
                case FieldValues.Bound.Many many:
                    foreach (var item in many.Items) CheckRefs(item, owner, label);
                    break;
                case FieldValues.Bound.Reference r:
                {
                    if (groupIds.Contains(r.Id))
                    {
                        // A group is not a component plan, so a field can hold it only as an
                        // object, a Transform or a template; a field for a particular component is
                        // refused.
                        if (r.Target != typeof(GameObject) && r.Target != typeof(Transform) && r.Target != typeof(Prefab))
                            Error(owner, label, $"\"{r.Text}\" is a particle group, which has no {r.ComponentName ?? r.Target.Name}");
                        break;
                    }
                    if (!plans.TryGetValue(r.Id, out var target))
                    {
                        Error(owner, label, $"dangling reference \"{r.Text}\": no object has the id \"{r.Id}\"");
                        break;
                    }
                    var want = r.Target;
                    if (r.ComponentName is not null)
                    {
                        var named = ComponentTypes.Find(r.ComponentName, out var why);
                        if (named is null)
                        {
                            Error(owner, label, why!);
                            break;
                        }
                        if (!r.Target.IsAssignableFrom(named))
                        {
                            Error(owner, label, $"\"{r.Text}\" is a {named.Name}, but the field holds a {r.Target.Name}");
                            break;
                        }
                        want = named;
                    }
                    // For these three the object itself is enough, so there is no component to
                    // look for.
                    if (want == typeof(GameObject) || want == typeof(Transform) || want == typeof(Prefab)) break;
                    // An object built from a template brings components the file cannot see; the loader checks those.
                    if (target.Spec.From is null && !target.Components.Any(tc => want.IsAssignableFrom(tc.Type)))
                        Error(owner, label, $"\"{r.Text}\": object \"{r.Id}\" has no {want.Name}");
                    break;
                }
            }
        }

        // ---- parents, ordered parents first ----
        var ordered = new List<ObjectPlan>();
        // Visit walks up to the parent before adding the object, so each parent precedes its
        // children in ordered. Meeting an object that is still being visited means a loop: with a
        // under b and b under a, the walk a, b, a reports a and stops there, without endless
        // recursion. An object marked 2 is already in the list and is skipped.
        var state = new Dictionary<string, int>(StringComparer.Ordinal); // 1 visiting, 2 done
        void Visit(ObjectPlan p)
        {
            if (state.TryGetValue(p.Spec.Id, out var s))
            {
                if (s == 1) Error(p.Spec.Id, "parent", "the parents form a loop");
                return;
            }
            state[p.Spec.Id] = 1;
            if (p.Spec.Parent is { } parentId)
            {
                if (plans.TryGetValue(parentId, out var parent)) Visit(parent);
                else if (groupIds.Contains(parentId)) Error(p.Spec.Id, "parent", $"\"{parentId}\" is a particle group; only objects can be parents");
                else Error(p.Spec.Id, "parent", $"dangling reference: no object has the id \"{parentId}\"");
            }
            // Marked done and added even after a parent error, so an object is placed once and its
            // children do not report the same trouble again.
            state[p.Spec.Id] = 2;
            ordered.Add(p);
        }
        foreach (var spec in specs.Values) Visit(plans[spec.Id]);

        // ---- particle groups ----
        var groups = new List<GroupPlan>();
        // Drops placed by the groups so far, so that each rectangle is tested against what the
        // earlier groups have left over.
        long placed = 0;
        foreach (var g in file.ParticleGroups)
        {
            if (g.Parent is { } parentId && !specs.ContainsKey(parentId))
                Error(g.Id, "parent", $"dangling reference: no object has the id \"{parentId}\"");
            string? path = null, templateId = null;
            var layer = g.Layer;
            if (g.Kind is { } kindName)
            {
                var kind = ParticleKinds.Find(kindName);
                if (kind is null) Error(g.Id, "kind", $"unknown particle kind \"{kindName}\" (known: {string.Join(", ", ParticleKinds.Names)})");
                else
                {
                    path = kind.TemplatePath;
                    // A layer written on the group wins; the kind's layer only fills the gap.
                    layer ??= kind.Layer;
                }
            }
            else if (g.Template is { } t)
            {
                if (t.StartsWith('@'))
                {
                    // A template taken from the level itself is kept as an id, apart from
                    // TemplatePath, since it names an object of this file and not a registered
                    // path.
                    templateId = t[1..];
                    if (!specs.ContainsKey(templateId)) Error(g.Id, "template", $"dangling reference \"{t}\": no object has the id \"{templateId}\"");
                }
                else path = t.StartsWith("res:", StringComparison.Ordinal) ? t[4..] : t;
            }
            var positions = new List<System.Numerics.Vector2>(g.Points);
            if (g.RectSize is { } size && g.RectCenter is { } centre)
            {
                // Whole spacings that fit along each side. The small addition absorbs float
                // rounding, so a quotient of 7.99999 still counts as 8. The results stay doubles
                // until the limit has been tested, because a huge rectangle could overflow an int.
                var wide = Math.Floor(size.X / g.Spacing + 1e-4);
                var high = Math.Floor(size.Y / g.Spacing + 1e-4);
                // Stays zero when the size is refused, so the loops below add nothing and a
                // rejected rectangle does not inflate the total.
                var cols = 0;
                var rows = 0;
                if (size.X > 0 && size.Y > 0 && (wide < 1 || high < 1))
                    Error(g.Id, "rect.size", $"is smaller than one particle spacing ({g.Spacing})");
                else if (wide * high + placed + positions.Count > Pinfish.Platform.Physics.PhysicsConfig.MaxLevelParticles)
                    Error(g.Id, "rect.size", $"holds {wide * high:0} drops, more than the {Pinfish.Platform.Physics.PhysicsConfig.MaxLevelParticles} a level may place (about 600 is a full level)");
                else
                {
                    cols = (int)wide;
                    rows = (int)high;
                }
                // The grid is centred in the rectangle, so the fill sits evenly inside its chamber.
                var origin = centre - new System.Numerics.Vector2((cols - 1) * g.Spacing, (rows - 1) * g.Spacing) / 2f;
                for (var row = 0; row < rows; row++)
                    for (var col = 0; col < cols; col++)
                        positions.Add(origin + new System.Numerics.Vector2(col * g.Spacing, row * g.Spacing));
            }
            placed += positions.Count;
            groups.Add(new GroupPlan { Spec = g, TemplatePath = path, TemplateId = templateId, Layer = layer, Positions = positions });
        }

        // ---- the level's particles, every maker together ----
        var made = placed;
        (string Id, string Label)? largest = null;
        // The biggest single maker so far. The total belongs to no one object, so the error is
        // pinned on this one, where a cut helps most.
        long largestCount = 0;
        foreach (var spec in specs.Values)
            foreach (var c in plans[spec.Id].Components)
            {
                if (Array.IndexOf(ParticleMakers, c.Type.Name) < 0) continue;
                // Reads a count from the bound fields only: a field that is not written, or does
                // not hold an int literal, counts as 0. Returning long makes the product of rows
                // and columns a long too.
                long Count(string field) => c.Fields.FirstOrDefault(f => f.Member.Name == field)?.Value is FieldValues.Bound.Literal { Value: int n } ? n : 0;
                var fill = Count("rows") * Count("columns");
                made += fill;
                if (fill > largestCount)
                {
                    largestCount = fill;
                    largest = (spec.Id, $"{c.Type.Name}.rows");
                }
            }
        // Limits per member are not enough, as several makers can each be within bounds and exceed
        // the level's limit together. With no maker at all, the error names the level's particles
        // and no object.
        if (made > Pinfish.Platform.Physics.PhysicsConfig.MaxLevelParticles)
            Error(largest?.Id ?? "", largest?.Label ?? "particles",
                $"the level's particles add up to {made} ({placed} placed, {made - placed} from creators and generators), more than the {Pinfish.Platform.Physics.PhysicsConfig.MaxLevelParticles} a level may hold (about 600 is a full level)");

        // ---- plays ----
        foreach (var (line, where) in new[] { (file.Solution, "solution"), (file.LosingLine, "losingLine") })
        {
            if (line is null) continue;
            for (var i = 0; i < line.Actions.Count; i++)
            {
                var a = line.Actions[i];
                // A wait needs no object, and an action without a target has no id to look up. The
                // others must name an object of the file; a particle group's id is not accepted.
                if (a.Target is null || a.Kind == PlayActionKind.Wait) continue;
                var key = a.Kind == PlayActionKind.Tap ? "tap" : "drag";
                if (!specs.ContainsKey(a.Target)) Error("", $"{where}[{i}].{key}", $"dangling reference: no object has the id \"{a.Target}\"");
            }
        }

        if (file.HelpPin is { } help && !specs.ContainsKey(help))
            Error("", "helpPin", $"dangling reference: no object has the id \"{help}\"");

        // Thrown only here, after every stage has run, so an author sees the problems together. It
        // also means that a returned plan comes from a file with no recorded error.
        if (errors.Count > 0) throw new LevelValidationException(errors);
        return new LevelPlan { File = file, Objects = ordered, Groups = groups };
    }

    /// <summary>
    /// Gives null only when the type cannot be found. A bad field is reported and left out while
    /// the rest of the component is kept, so that its other fields and the references to it are
    /// still checked. The prefix says which recipe the entry came from.
    /// </summary>
    private static ComponentPlan? BindComponent(ComponentSpec c, string objectId, Action<string, string, string> error, string prefix)
    {
        var type = ComponentTypes.Find(c.Type, out var why);
        if (type is null)
        {
            error(objectId, c.Type, prefix + why);
            return null;
        }
        var fields = new List<FieldPlan>();
        foreach (var (name, value) in c.Fields)
        {
            var label = $"{type.Name}.{name}";
            var member = Members.Find(type, name, out why);
            if (member is null)
            {
                error(objectId, label, prefix + "unknown field: " + why);
                continue;
            }
            var bound = FieldValues.Convert(value, Members.TypeOf(member), member, out why);
            if (bound is null)
            {
                error(objectId, label, prefix + "wrong value: " + why);
                continue;
            }
            // A member written twice keeps the last value. The comparison uses the member found,
            // not the name as written, so a plan holds at most one entry per member.
            fields.RemoveAll(f => f.Member == member);
            fields.Add(new FieldPlan(member, bound, label));
        }
        return new ComponentPlan { Type = type, Add = c.Add, Fields = fields };
    }

    /// <summary>Later fields override earlier ones of the same member.</summary>
    private static void Merge(ComponentPlan into, ComponentPlan from)
    {
        foreach (var f in from.Fields)
        {
            // The old entry is replaced whole, lists included. With speed 2 and radius 1 from a
            // recipe and speed 5 from the object, the result is radius 1 and speed 5.
            into.Fields.RemoveAll(x => x.Member == f.Member);
            into.Fields.Add(f);
        }
    }
}
