using System.Reflection;
using Pinfish.Platform;
using Pinfish.Content.Kit;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Content;

/// <summary>
/// Builds a level from its file into objects carrying the game's components with their fields.
///
/// Design note. Everything happens inside one engine build scope under a root that is created
/// inactive, so no component wakes until the caller activates the root, and then every Awake
/// already sees its fields and references. The build runs in passes: objects (parents first),
/// then components and plain values, then references (every object exists by then), then the
/// particles of the hand-placed groups (cloned last, so clones of a file template copy its
/// finished fields). Any problem destroys the half-built root and is thrown with all the others.
/// </summary>
public static class LevelLoader
{
    /// <summary>Name of the inactive child of the root that holds templates named by
    /// "res:Path" in object fields, so that behaviours can clone them like scene templates.</summary>
    public const string TemplatesHolderName = "Templates";

    /// <summary>Makes the component classes of another assembly usable in level files.</summary>
    public static void RegisterAssembly(Assembly assembly) => ComponentTypes.RegisterAssembly(assembly);

    public static LoadedLevel Load(string path, Transform? parent = null) => Load(LevelFileParser.ParseFile(path), parent);

    /// <summary>Builds <paramref name="file"/> under <paramref name="parent"/> (the scene root when
    /// null). The returned root is inactive. Throws <see cref="LevelValidationException"/>.</summary>
    public static LoadedLevel Load(LevelFile file, Transform? parent = null)
    {
        // Binding is complete before the first engine object is made, so an exception from it
        // leaves nothing to destroy.
        var plan = LevelBinder.Bind(file);
        return new Build(plan).Run(parent);
    }

    private sealed class Build
    {
        private readonly LevelPlan _plan;
        private readonly string _file;
        private readonly List<LevelError> _errors = new();
        /// <summary>
        /// Ids are compared ordinally, so "Cup" and "cup" are two objects. Groups are entered here
        /// beside plain objects, which lets references name either. An id without an entry means
        /// its object could not be made, and later passes skip it.
        /// </summary>
        private readonly Dictionary<string, GameObject> _objects = new(StringComparer.Ordinal);
        private readonly Dictionary<string, GameObject> _resourceTemplates = new(StringComparer.Ordinal);
        private GameObject _root = null!;
        private GameObject? _templates;

        public Build(LevelPlan plan)
        {
            _plan = plan;
            _file = plan.File.FileName;
        }

        /// <summary>
        /// Collects instead of throwing, so one load can report several independent problems to
        /// whoever edits the level.
        /// </summary>
        private void Error(string obj, string field, string reason) => _errors.Add(new LevelError(_file, obj, field, reason));

        public LoadedLevel Run(Transform? parent)
        {
            var engine = Engine.Current;
            using (engine.Building())
            {
                _root = new GameObject($"Level {_plan.File.Number}", false);
                if (parent is not null) _root.transform.SetParent(parent, false);

                var pending = new List<(Component comp, FieldPlan field, string owner)>();
                foreach (var o in _plan.Objects) MakeObject(o);
                foreach (var g in _plan.Groups) MakeGroupObject(g);
                foreach (var o in _plan.Objects)
                    if (_objects.TryGetValue(o.Spec.Id, out var go))
                        AddComponents(o, go, pending);
                foreach (var (comp, field, owner) in pending)
                {
                    var value = Resolve(field.Value, owner, field.Label, out var ok);
                    if (ok) Set(comp, field, value, owner);
                }
                foreach (var g in _plan.Groups) FillGroup(g);
                // The header's time limit belongs to the level's handler wherever it comes from:
                // listed in the file, or brought along by a template (the kit's rescue level).
                foreach (var handler in _root.GetComponentsInChildren<Component>(true))
                    if (handler.GetType().Name == "LevelHandler" && Members.Find(handler.GetType(), "Timeval", out _) is { } limit && Members.TypeOf(limit) == typeof(int))
                        Members.Set(limit, handler, _plan.File.Timeval);
                // The hand of the first levels' hints looks for this mark under the level.
                if (_plan.File.HelpTarget is { } help && _objects.TryGetValue(help, out var helpObject))
                {
                    var point = helpObject.AddComponent<HelpPoint>();
                    var first = _plan.File.Solution?.Actions.FirstOrDefault(a => a.Kind != PlayActionKind.Wait && a.Target == help);
                    if (first is { Kind: PlayActionKind.Drag }) point.drag = [.. first.Via, first.By];
                }

                if (_errors.Count > 0)
                {
                    EngineObject.DestroyImmediate(_root);
                    throw new LevelValidationException(_errors);
                }
                WarnOverfullChambers();
            }
            return new LoadedLevel(_plan.File, _root, _objects);
        }

        // A glass chamber holds about floor(w / 0.26) × floor(h / 0.26) drops inside its walls. A
        // hand-placed group under it, or a creator's fill in it, with more drops than that cannot
        // settle inside: the rest is pressed against and through the walls. Worth a word to the
        // author, not a refusal (the level still plays).
        private void WarnOverfullChambers()
        {
            var drops = new Dictionary<GameObject, (int Count, List<string> From)>();
            void Add(GameObject? chamber, int count, string from)
            {
                if (chamber is null || count <= 0) return;
                var (n, list) = drops.TryGetValue(chamber, out var had) ? had : (0, new List<string>());
                list.Add(from);
                drops[chamber] = (n + count, list);
            }
            static GameObject? ChamberOf(GameObject go) =>
                go.GetComponent<GlassChamberLook>() is not null ? go
                : go.transform.parent?.gameObject is { } p && p.GetComponent<GlassChamberLook>() is not null ? p : null;

            foreach (var g in _plan.Groups)
                if (_objects.TryGetValue(g.Spec.Id, out var holder) && holder.transform.parent?.gameObject is { } parent && parent.GetComponent<GlassChamberLook>() is not null)
                    Add(parent, g.Positions.Count, $"group \"{g.Spec.Id}\" ({g.Positions.Count})");
            foreach (var (id, go) in _objects)
                if (go.GetComponent<WaterCreator>() is { isPipe: false } creator)
                    Add(ChamberOf(go), creator.rows * creator.columns, $"creator \"{id}\" ({creator.rows} × {creator.columns})");

            foreach (var (chamber, (count, from)) in drops)
            {
                var look = chamber.GetComponent<GlassChamberLook>()!;
                var wall = chamber.GetComponent<ChamberWalls>()?.thickness ?? 0f;
                var w = look.size.X - 2 * wall;
                var h = look.size.Y - (look.openBottom ? 0 : wall) - (look.openTop ? 0 : wall);
                var holds = (int)MathF.Floor(MathF.Max(0, w) / LevelFileParser.DefaultParticleSpacing) * (int)MathF.Floor(MathF.Max(0, h) / LevelFileParser.DefaultParticleSpacing);
                if (count <= holds) continue;
                Log.Warn($"{_file}: {count} drops cannot fit chamber \"{chamber.name}\" (its inside, {w:0.##} × {h:0.##}, holds about {holds}): {string.Join(", ", from)}.");
            }
        }

        private void MakeObject(ObjectPlan o)
        {
            var spec = o.Spec;
            // Falls back to the root when no parent is named or the parent could not be made. In
            // the second case the children are still built, so their own errors are found too.
            var parent = spec.Parent is { } pid && _objects.TryGetValue(pid, out var p) ? p.transform : _root.transform;
            GameObject go;
            if (spec.From is { } from)
            {
                // The prefix is four characters long: "res:Items/Cup" gives "Items/Cup", and
                // "Items/Cup" is used as it stands.
                var path = from.StartsWith("res:", StringComparison.Ordinal) ? from[4..] : from;
                var prefab = Resources.Load(path);
                if (prefab is null)
                {
                    Error(spec.Id, "from", $"no template is registered at \"{path}\"");
                    return;
                }
                go = EngineObject.Instantiate(prefab, parent);
                // A clone keeps its template's name unless the file gives one, while a plain
                // object falls back to its id.
                if (spec.Name is not null) go.name = spec.Name;
            }
            else
            {
                go = new GameObject(spec.Name ?? spec.Id, true);
                go.transform.SetParent(parent, false);
            }
            // Tag, layer and scale are written only when the file gives them, so a template's own
            // values survive. Position, rotation and the active flag are always written over the
            // template's.
            if (spec.Tag is not null) go.tag = spec.Tag;
            if (spec.Layer is { } layer) go.layer = layer;
            go.transform.localPosition = spec.Position;
            go.transform.localEulerZ = spec.Rotation;
            if (spec.Scale is { } scale) go.transform.localScale = scale;
            go.SetActive(spec.Active);
            _objects[spec.Id] = go;
        }

        private void MakeGroupObject(GroupPlan g)
        {
            // The holder gets no position of its own, because particle positions are counted from
            // the parent's origin.
            var parent = g.Spec.Parent is { } pid && _objects.TryGetValue(pid, out var p) ? p.transform : _root.transform;
            var go = new GameObject(g.Spec.Name, true);
            go.transform.SetParent(parent, false);
            _objects[g.Spec.Id] = go;
        }

        private void AddComponents(ObjectPlan o, GameObject go, List<(Component, FieldPlan, string)> pending)
        {
            foreach (var c in o.Components)
            {
                Component comp;
                // Only an object made from a template can have its component reused, and only when
                // Add is false. If the template already carries the listed type, the fields go to
                // that component; with Add true a second one is added.
                var existing = c.Add || o.Spec.From is null ? null : ExactComponent(go, c.Type);
                if (existing is not null) comp = existing;
                else
                {
                    try
                    {
                        comp = go.AddComponent(c.Type);
                    }
                    catch (Exception ex)
                    {
                        Error(o.Spec.Id, c.Type.Name, "the component could not be created: " + (ex.InnerException ?? ex).Message);
                        // Without a component there is nothing to set fields on, but the object's
                        // remaining components are still tried.
                        continue;
                    }
                }
                foreach (var f in c.Fields)
                {
                    // A literal depends on nothing else and is set now. Other values may need an
                    // object's component that a later turn of this pass adds, so they wait.
                    if (f.Value is FieldValues.Bound.Literal lit) Set(comp, f, lit.Value, o.Spec.Id);
                    else pending.Add((comp, f, o.Spec.Id));
                }
            }
        }

        /// <summary>
        /// Compares the exact class, so a component of a derived class does not count and a new one
        /// is added beside it.
        /// </summary>
        private static Component? ExactComponent(GameObject go, Type t) =>
            go.GetComponents<Component>().FirstOrDefault(c => c.GetType() == t);

        private void Set(Component comp, FieldPlan f, object? value, string owner)
        {
            try
            {
                Members.Set(f.Member, comp, value);
            }
            catch (Exception ex)
            {
                // Reflection wraps an exception thrown by a setter in TargetInvocationException;
                // the inner one holds the message that helps the level's editor.
                var inner = (ex as TargetInvocationException)?.InnerException ?? ex;
                Error(owner, f.Label, "the value was refused: " + inner.Message);
            }
        }

        private object? Resolve(FieldValues.Bound b, string owner, string label, out bool ok)
        {
            ok = true;
            switch (b)
            {
                case FieldValues.Bound.Literal lit:
                    return lit.Value;
                case FieldValues.Bound.Many many:
                {
                    var values = new object?[many.Items.Length];
                    for (var i = 0; i < values.Length; i++)
                    {
                        values[i] = Resolve(many.Items[i], owner, label, out var itemOk);
                        // Goes on after a bad item so that the rest are checked as well. With
                        // three items of which the second fails, ok runs true, false, false and no
                        // container is made.
                        ok &= itemOk;
                    }
                    return ok ? FieldValues.MakeContainer(many.Container, many.Element, values) : null;
                }
                case FieldValues.Bound.Resource res:
                {
                    var prefab = Resources.Load(res.Path);
                    if (prefab is null)
                    {
                        Error(owner, label, $"no template is registered at \"{res.Path}\"");
                        ok = false;
                        return null;
                    }
                    // A field of type Prefab gets the registered template itself; other fields get
                    // the level's shared instance of it.
                    return res.Target == typeof(Prefab) ? prefab : ResourceTemplate(res.Path, prefab);
                }
                case FieldValues.Bound.Reference r:
                {
                    if (!_objects.TryGetValue(r.Id, out var go))
                    {
                        // Already reported when its object could not be made.
                        ok = false;
                        return null;
                    }
                    if (r.Target == typeof(GameObject)) return go;
                    if (r.Target == typeof(Transform)) return go.transform;
                    // Nothing is cloned here. The delegate clones the object each time it is
                    // called, so a clone copies the state the object has at that moment.
                    if (r.Target == typeof(Prefab)) return new Prefab(go.name, () => EngineObject.Instantiate(go));
                    // A component named in the file decides what is looked up; without a name, or
                    // when the name is not found, the field's own type does.
                    var want = r.ComponentName is null ? r.Target : ComponentTypes.Find(r.ComponentName, out _) ?? r.Target;
                    var comp = go.GetComponent(want);
                    if (comp is null)
                    {
                        Error(owner, label, $"\"{r.Text}\": object \"{r.Id}\" has no {want.Name}");
                        ok = false;
                    }
                    return comp;
                }
                default:
                    ok = false;
                    return null;
            }
        }

        /// <summary>One inactive instance per template path and level, kept under the root.</summary>
        private GameObject ResourceTemplate(string path, Prefab prefab)
        {
            // Two fields naming the same path receive the same object, so a change made through
            // one shows in the other.
            if (_resourceTemplates.TryGetValue(path, out var t)) return t;
            // The holder is made on first need, so a level that needs no such instance has no
            // extra child under its root.
            if (_templates is null)
            {
                _templates = new GameObject(TemplatesHolderName, false);
                _templates.transform.SetParent(_root.transform, false);
            }
            t = EngineObject.Instantiate(prefab, _templates.transform);
            t.SetActive(false);
            _resourceTemplates[path] = t;
            return t;
        }

        private void FillGroup(GroupPlan g)
        {
            if (!_objects.TryGetValue(g.Spec.Id, out var holder)) return;
            GameObject? source = null;
            Prefab? prefab = null;
            if (g.TemplateId is { } tid)
            {
                // A template object that could not be made already has its own error, so none is
                // added here.
                if (!_objects.TryGetValue(tid, out source)) return;
            }
            else if (g.TemplatePath is { } path)
            {
                prefab = Resources.Load(path);
                if (prefab is null)
                {
                    // Names the field the level's editor wrote: "kind" when the group has one,
                    // otherwise "template".
                    Error(g.Spec.Id, g.Spec.Kind is null ? "template" : "kind", $"no template is registered at \"{path}\"");
                    return;
                }
            }
            else return;

            foreach (var pos in g.Positions)
            {
                // Just one of source and prefab is set by now, as the branches above fill one or
                // return.
                var p = source is not null ? EngineObject.Instantiate(source, holder.transform) : EngineObject.Instantiate(prefab!, holder.transform);
                p.transform.localPosition = new System.Numerics.Vector3(pos, 0f);
                if (g.Layer is { } layer) p.layer = layer;
                if (g.Spec.Tag is not null) p.tag = g.Spec.Tag;
                if (g.Spec.ParticleName is not null) p.name = g.Spec.ParticleName;
                // The template may be switched off, so each particle is switched on itself. It
                // still does not wake before the root is activated.
                p.SetActive(true);
            }
        }
    }
}
