/*
 * Turns the JSON nodes of a template or scene into GameObject trees in two passes. The caller
 * hands each root node to ReadRoot, then calls ResolveReferences. ReadNode recurses through the
 * children and passes a node with a "template" key to ReadInstance, which clones an asset and lays
 * the node's own settings and overrides over it. Field values from both go through SetField, where
 * TemplateValues converts the JSON. References given to Defer wait in the pending list, since
 * their target may come later in the file. Bad input is added to the caller's error list and
 * reading goes on with the next piece.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds object trees from the nodes of one template or scene file, with lifecycle calls held. Problems are collected
/// as "file: path: reason" and the rest of the file is still built. References are resolved once the whole file is
/// built, relative to the template root (in a scene, the path starts with a root's name).
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// These sets serve to report misspelt keys; the values are read elsewhere by name. A newly
    /// supported key must be added here too, or it is reported as unknown. Matching is ordinal, so
    /// "Name" is not "name".
    /// </summary>
    static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal) { "name", "active", "tag", "layer", "t", "rt", "components", "children", "nav" };
    /// <summary>
    /// An instance takes its components and children from the template, so "components", "children"
    /// and "nav" are reported as unknown here; "overrides" changes what was cloned.
    /// </summary>
    static readonly HashSet<string> InstanceKeys = new(StringComparer.Ordinal) { "template", "name", "active", "tag", "layer", "t", "rt", "overrides" };

    readonly string file;
    /// <summary>
    /// The caller's own list, appended to in place. The caller learns of failures from it, because
    /// the reading methods report there and return.
    /// </summary>
    readonly List<string> errors;
    readonly Func<string, Type, (EngineObject? asset, string? error)> resolveAsset;
    readonly bool detached;
    readonly List<Pending> pending = new();
    readonly List<GameObject> roots = new();

    /// <summary>
    /// Path and TypeName say what to look up, FieldType what the result must fit, Assign stores it,
    /// and Where places it in messages.
    /// </summary>
    sealed record Pending(string Path, string? TypeName, Type FieldType, Action<object?> Assign, string Where);

    /// <param name="detached">A template asset (outside every scene) rather than scene objects.</param>
    public TemplateBuilder(string file, List<string> errors, Func<string, Type, (EngineObject?, string?)> resolveAsset, bool detached)
    {
        this.file = file;
        this.errors = errors;
        this.resolveAsset = resolveAsset;
        this.detached = detached;
    }

    /// <summary>Whether a reference's path starts with the name of one of several roots (a scene) or below the one root (a template).</summary>
    public bool ScenePaths { get; init; }

    /// <summary>The name of a root node that gives none (a template is named after its asset).</summary>
    public string RootName { get; init; } = "GameObject";

    /// <summary>
    /// An empty location leaves out the middle part, as for a root node that is not an object:
    /// "file: a node must be a JSON object".
    /// </summary>
    public void Error(string where, string message) => errors.Add(where.Length == 0 ? $"{file}: {message}" : $"{file}: {where}: {message}");

    /// <summary>
    /// Hands the reason back instead of recording it, so the caller decides whether and where to
    /// report it.
    /// </summary>
    public EngineObject? ResolveAsset(string reference, Type type, out string? error)
    {
        var (asset, problem) = resolveAsset(reference, type);
        error = problem;
        return asset;
    }

    /// <summary>
    /// Nothing is checked here: a wrong path or type shows up in ResolveReferences, reported at the
    /// location given now.
    /// </summary>
    public void Defer(string path, string? typeName, Type fieldType, Action<object?> assign, string where)
        => pending.Add(new Pending(path, typeName, fieldType, assign, where));

    /// <summary>Builds a root node (a plain node or a template instance); none when it cannot be built at all.</summary>
    public GameObject? ReadRoot(JsonElement node)
    {
        // A null parent and an empty path mark the node as a root. FindPath starts its search from
        // the roots list, so a root that failed to build is left out and nested nodes are reached
        // through their root.
        var go = ReadNode(node, null, "");
        if (go != null) roots.Add(go);
        return go;
    }

    /// <summary>Sets every reference collected so far; a path or type that is not there is an error.</summary>
    public void ResolveReferences()
    {
        // Each failed check skips the Assign call, so the field keeps the value it had, and the
        // remaining references are still tried.
        foreach (var p in pending)
        {
            var target = FindPath(p.Path);
            if (target == null)
            {
                Error(p.Where, $"no object at reference path '{p.Path}'");
                continue;
            }
            EngineObject? value;
            // Without a type name the field says what is wanted: the object itself, or its component of the field's type.
            if (p.TypeName == nameof(GameObject) || (p.TypeName == null && !typeof(Component).IsAssignableFrom(p.FieldType)))
                value = target;
            else
            {
                // With no type name the field type is known to be a Component by now, so the error
                // below can only concern a name that was written out. A Transform field with no
                // type name asks the target for its Transform.
                var type = p.TypeName == null ? p.FieldType : ComponentTypes.Find(p.TypeName);
                if (type is null || !typeof(Component).IsAssignableFrom(type))
                {
                    Error(p.Where, $"unknown component type '{p.TypeName}' in reference to '{p.Path}'");
                    continue;
                }
                value = target.GetComponent(type);
                if (value == null)
                {
                    Error(p.Where, $"'{p.Path}' has no {type.Name}");
                    continue;
                }
            }
            // A written type name can disagree with the field, for example "GameObject" for a
            // Transform field. Setting that by reflection, as SetField's callback does, would
            // throw, so it is reported here instead.
            if (!p.FieldType.IsInstanceOfType(value))
            {
                Error(p.Where, $"a {value.GetType().Name} does not fit a {p.FieldType.Name} field");
                continue;
            }
            p.Assign(value);
        }
        // Emptied so that a later call does not assign the same references or report the same
        // errors again.
        pending.Clear();
    }

    GameObject? FindPath(string path)
    {
        if (!ScenePaths)
        {
            // A template path is looked up below the first root and does not include that root's
            // name.
            if (roots.Count == 0) return null;
            var found = roots[0].transformComponent.Find(path);
            return found == null ? null : found.owner;
        }
        int slash = path.IndexOf('/');
        // "Menu/Play" splits at the first slash into root "Menu" and the rest "Play". A root whose
        // own name contains a slash therefore cannot be matched.
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.name != rootName) continue;
            if (slash < 0) return root;
            // Root names may repeat: if this root has no such child, the next root of the same
            // name is tried. A path without a slash takes the first match.
            var found = root.transformComponent.Find(path[(slash + 1)..]);
            if (found != null) return found.owner;
        }
        return null;
    }

    GameObject? ReadNode(JsonElement node, Transform? parent, string parentPath)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            Error(parentPath, "a node must be a JSON object");
            return null;
        }
        // This comes before the key check because "template" is not in NodeKeys; an instance is
        // checked against its own set.
        if (node.TryGetProperty("template", out _)) return ReadInstance(node, parent, parentPath);

        var name = ReadName(node, parentPath, parent == null ? RootName : "GameObject");
        var path = Join(parentPath, name);
        foreach (var p in node.EnumerateObject())
            if (!NodeKeys.Contains(p.Name)) Error(path, $"unknown node key \"{p.Name}\"");

        var transformType = typeof(Transform);
        bool rect = node.TryGetProperty("rt", out var rt);
        if (rect)
        {
            // Having both is reported but not fatal: ReadHeader applies "t" first and "rt" second,
            // so "rt" wins for "rot" and "scale".
            if (node.TryGetProperty("t", out _)) Error(path, "a node has \"t\" or \"rt\", not both");
            // The type is looked up by name. If it is missing, the node is still built with a
            // plain Transform, so its children and the references to them keep working.
            transformType = ComponentTypes.Find("RectTransform") ?? typeof(Transform);
            if (transformType == typeof(Transform)) Error(path, "\"rt\" needs the RectTransform component type, which is not there");
        }

        // The transform type has to be settled by now, as it is passed to the constructor.
        // Children are created detached even in a scene and are attached to their parent on the
        // next line.
        var go = new GameObject(name, building: true, detached: detached || parent != null, transformType);
        if (parent != null) go.transformComponent.SetParent(parent, false);
        ReadHeader(node, go, path);

        if (node.TryGetProperty("nav", out var nav)) ReadNav(nav, go, path);
        if (node.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) Error(path, "\"components\" must be an array");
            else foreach (var c in components.EnumerateArray()) ReadComponent(c, go, path);
        }
        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Error(path, "\"children\" must be an array");
            else foreach (var child in children.EnumerateArray()) ReadNode(child, go.transformComponent, path);
        }
        return go;
    }

    GameObject? ReadInstance(JsonElement node, Transform? parent, string parentPath)
    {
        var reference = node.GetProperty("template");
        // Until the template is there, the last part of its reference names the node in messages.
        var referenceText = reference.ToString();
        var shownName = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? n.GetString()!
            : referenceText[(referenceText.LastIndexOfAny([':', '/']) + 1)..];
        var path = Join(parentPath, shownName);
        foreach (var p in node.EnumerateObject())
            if (!InstanceKeys.Contains(p.Name)) Error(path, $"unknown instance key \"{p.Name}\"");
        if (reference.ValueKind != JsonValueKind.String || reference.GetString() is not { } text || !text.StartsWith('@'))
        {
            Error(path, "\"template\" must be \"@bundle:asset\" or \"@res:path\"");
            return null;
        }
        var (asset, problem) = resolveAsset(text, typeof(GameObject));
        if (asset is not GameObject template)
        {
            Error(path, problem ?? $"no template '{text}'");
            return null;
        }

        // Keys are compared by identity, so two distinct objects that happen to be equal keep
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var go = ObjectCloner.CopyTree(template, detached || parent != null, map);
        go.name = ReadName(node, parentPath, template.name);
        // The path is rebuilt because an unnamed instance takes the template's own name, which may
        // differ from the last part of the reference used so far.
        path = Join(parentPath, go.name);
        if (parent != null) go.transformComponent.SetParent(parent, false);
        // Runs on the finished clone, so header keys that the node leaves out keep the template's
        // values.
        ReadHeader(node, go, path);

        if (node.TryGetProperty("overrides", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Object) Error(path, "\"overrides\" must be an object");
            else foreach (var o in overrides.EnumerateObject()) ReadOverride(o, go, path);
        }
        return go;
    }

    string ReadName(JsonElement node, string parentPath, string fallback)
    {
        if (!node.TryGetProperty("name", out var name)) return fallback;
        if (name.ValueKind == JsonValueKind.String) return name.GetString()!;
        Error(parentPath, "a node's \"name\" must be a string");
        return fallback;
    }

    /// <summary>The keys a plain node and an instance share: active, tag, layer and the placement.</summary>
    void ReadHeader(JsonElement node, GameObject go, string path)
    {
        if (node.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) go.activeSelfFlag = active.GetBoolean();
            else Error(path, "\"active\" must be true or false");
        }
        if (node.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String) go.tag = tag.GetString()!;
            else Error(path, "\"tag\" must be a string");
        }
        if (node.TryGetProperty("layer", out var layer))
        {
            // 31 passes; 32 or 1.5 fails here, is not a string either, and ends in the error. A
            // name counts only if its look-up gives zero or more.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l) && l is >= 0 and < 32) go.layer = l;
            else if (layer.ValueKind == JsonValueKind.String && LayerMask.NameToLayer(layer.GetString()!) is >= 0 and var named) go.layer = named;
            else Error(path, "\"layer\" must be a number from 0 to 31 or a layer's name");
        }
        if (node.TryGetProperty("t", out var t)) ReadPlacement(t, go, path, rect: false);
        if (node.TryGetProperty("rt", out var rt)) ReadPlacement(rt, go, path, rect: true);
    }

    void ReadPlacement(JsonElement block, GameObject go, string path, bool rect)
    {
        var where = $"{path}:{(rect ? "rt" : "t")}";
        if (block.ValueKind != JsonValueKind.Object)
        {
            Error(where, "placement must be an object");
            return;
        }
        var tr = go.transformComponent;
        foreach (var p in block.EnumerateObject())
        {
            var at = $"{where}.{p.Name}";
            // The try is inside the loop, so one malformed value costs that key alone and the
            // others are still applied.
            try
            {
                switch (p.Name)
                {
                    case "pos" when !rect: tr.localPosition = Vector(p.Value, 3); break;
                    case "rot": tr.localRotation = Quaternion.Euler(Vector(p.Value, 3)); break;
                    case "scale": tr.localScale = Vector(p.Value, 3); break;
                    case "pos":
                    {
                        // The kind is tested before the length because GetArrayLength throws on a
                        // non-array. Such a value asks for 2 numbers, and Vector turns it into a
                        // FormatException that is reported.
                        var pos = Vector(p.Value, p.Value.ValueKind == JsonValueKind.Array && p.Value.GetArrayLength() == 3 ? 3 : 2);
                        SetRectMember(tr, "anchoredPosition", new Vector2(pos.x, pos.y), at);
                        // [10, 20, 5] sets anchoredPosition to (10, 20) and then z to 5; x and y
                        // are read back so that this step leaves them alone.
                        if (p.Value.GetArrayLength() == 3) tr.localPosition = new Vector3(tr.localPosition.x, tr.localPosition.y, pos.z);
                        break;
                    }
                    case "anchorMin" or "anchorMax" or "pivot" when rect: SetRectMember(tr, p.Name, (Vector2)Vector(p.Value, 2), at); break;
                    case "size" when rect: SetRectMember(tr, "sizeDelta", (Vector2)Vector(p.Value, 2), at); break;
                    default: Error(at, $"unknown placement key \"{p.Name}\""); break;
                }
            }
            catch (FormatException e) { Error(at, e.Message); }
        }
    }

    static Vector3 Vector(JsonElement v, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw new FormatException($"expected an array of {count} numbers");
        var type = count == 2 ? typeof(Vector2) : typeof(Vector3);
        TemplateValues.TryReadVector(v, type, out var value);
        return value is Vector2 v2 ? v2 : (Vector3)value!;
    }

    void SetRectMember(Transform tr, string member, Vector2 value, string where)
    {
        // The member is found by name because tr is typed as a plain Transform. An "rt" block on
        // an object without a RectTransform thus ends as an error for each such member.
        var m = TemplateMember.Find(tr.GetType(), member, orProperty: true);
        if (m is null || m.Type != typeof(Vector2)) Error(where, $"{tr.GetType().Name} has no Vector2 '{member}'");
        else m.Set(tr, value);
    }

    /// <summary>A node's walkable rectangles become its <see cref="NavWalkableArea"/>, walkable while the object is active.</summary>
    void ReadNav(JsonElement block, GameObject go, string path)
    {
        var problems = new List<string>();
        var layout = NavLayout.Read(block, path, problems);
        // These messages already carry the node path given to Read, so only the file name is put
        // in front. The area is added even when there were problems.
        foreach (var problem in problems) errors.Add($"{file}: {problem}");
        var area = (NavWalkableArea)go.AddComponent(typeof(NavWalkableArea));
        area.walkable.AddRange(layout.walkable);
        area.agentRadius = layout.agentRadius;
        area.cellSize = layout.cellSize;
    }

    void ReadComponent(JsonElement entry, GameObject go, string path)
    {
        // The kind must be tested first, as TryGetProperty throws on anything but an object.
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeValue) || typeValue.ValueKind != JsonValueKind.String)
        {
            Error(path, "a component must be an object with a \"type\" name");
            return;
        }
        var typeName = typeValue.GetString()!;
        var type = ComponentTypes.Find(typeName);
        if (type is null)
        {
            Error(path, $"unknown component type '{typeName}'");
            return;
        }
        var component = go.AddComponent(type);
        var where = $"{path}:{typeName}";
        foreach (var p in entry.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type": break;
                case "enabled": SetEnabled(component, p.Value, $"{where}.enabled"); break;
                // Fields whose names clash with the keys above ("type" of an image) go in a "fields" object.
                case "fields" when p.Value.ValueKind == JsonValueKind.Object && TemplateMember.Find(type, "fields") is null:
                    // Names in here go straight to SetField, so "type" or "enabled" means a saved
                    // field of that name, not the entry's own key.
                    foreach (var f in p.Value.EnumerateObject()) SetField(component, f.Name, f.Value, where);
                    break;
                default: SetField(component, p.Name, p.Value, where); break;
            }
        }
    }

    void SetEnabled(Component component, JsonElement value, string where)
    {
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Error(where, "\"enabled\" must be true or false");
            return;
        }
        if (component is Behaviour b)
        {
            b.enabledFlag = value.GetBoolean();
            return;
        }
        // A component that is not a Behaviour may still have a bool field or public settable
        // property called "enabled"; that is used instead.
        var member = TemplateMember.Find(component.GetType(), "enabled", orProperty: true);
        if (member is null || member.Type != typeof(bool)) Error(where, $"a {component.GetType().Name} cannot be disabled");
        else member.Set(component, value.GetBoolean());
    }

    void SetField(object target, string name, JsonElement value, string where)
    {
        var at = $"{where}.{name}";
        // Properties are not searched here, so a template can set saved fields only.
        var member = TemplateMember.Find(target.GetType(), name);
        if (member is null)
        {
            Error(at, $"{target.GetType().Name} has no field '{name}'");
            return;
        }
        // Read gets the current value and this builder, plus a setter that can be kept for later,
        // in the form Defer takes. What Read returns is stored at once.
        try { member.Set(target, TemplateValues.Read(value, member.Type, member.Get(target), this, at, x => member.Set(target, x))); }
        catch (FormatException e) { Error(at, e.Message); }
    }

    /// <summary>"Child/Path:Type.field": value, the path relative to the instance ("" or no path for the instance itself).</summary>
    void ReadOverride(JsonProperty o, GameObject instance, string path)
    {
        var key = o.Name;
        int colon = key.LastIndexOf(':');
        // In "Panel/Icon:Image.color" the colon is at 10 and the dot at 16, giving "Panel/Icon",
        // "Image" and "color". Using the last colon and the first dot after it lets object names
        // contain both characters. A key with no colon gets -1 and fails the same test as one with
        // no dot.
        int dot = colon < 0 ? -1 : key.IndexOf('.', colon + 1);
        var where = Join(path, key);
        if (dot < 0)
        {
            Error(where, "an override key is \"Child/Path:Type.field\"");
            return;
        }
        var childPath = key[..colon];
        var typeName = key[(colon + 1)..dot];
        var field = key[(dot + 1)..];
        var target = instance.transformComponent.Find(childPath);
        if (target == null)
        {
            Error(where, $"no object '{childPath}' in the instance");
            return;
        }
        var type = ComponentTypes.Find(typeName);
        if (type is null)
        {
            Error(where, $"unknown component type '{typeName}'");
            return;
        }
        var component = target.owner.GetComponent(type);
        if (component == null)
        {
            Error(where, $"'{childPath}' has no {typeName}");
            return;
        }
        // A saved field that is really named "enabled" takes precedence over the component's
        // on/off state.
        if (field == "enabled" && TemplateMember.Find(type, "enabled") is null) SetEnabled(component, o.Value, where);
        else SetField(component, field, o.Value, Join(path, key[..dot]));
    }

    static string Join(string parent, string name) => parent.Length == 0 ? name : $"{parent}/{name}";
}
