/*
 * Turns the JSON text of one template into a Template. Parse hands the document to ReadTop, which
 * builds the nodes through ReadNode or ReadTemplateUse and queues each component's JSON in
 * _pending; ReadPendingFields then empties that queue into field values, and Freeze numbers the
 * objects and packs the result. The steps share _roots, _pending and _problems, which are never
 * cleared, so one instance serves one Parse call. Problem adds to a list that ends up in the
 * Template, while Fatal makes an exception that ends the parse.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Inkfall.Platform.Json;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Templates;

/// <summary>
/// Reads one template file. First the object tree is built (nested templates are copied in and their
/// overrides applied), then every component's field values are read, so that references may point at any
/// object of the finished tree, including renamed or added ones. Problems with single values are collected
/// and skipped; problems with the tree itself abort the file (see docs/templates.md).
/// </summary>
internal sealed class TemplateParser
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Must accept the same syntax as Options, because the same text is scanned again with these
    /// when a string in it turns out not to be decodable.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly TemplateLibrary _library;
    private readonly string _path;
    private readonly string _file;
    private readonly List<TemplateProblem> _problems = new();
    /// <summary>
    /// One entry for a single object tree, one per array entry for a scene. A root is added only
    /// once its whole subtree has been read.
    /// </summary>
    private readonly List<TemplateNode> _roots = new();
    /// <summary>
    /// Field objects waiting for the second pass, in the order they were met. The elements belong
    /// to the JsonDocument, so the queue has to be worked off before Parse disposes it. The place
    /// text is built at queueing time.
    /// </summary>
    private readonly List<(TemplateComponent component, JsonElement fields, string where)> _pending = new();
    private readonly TemplateValueReader _values;
    /// <summary>
    /// Set before the first scene entry is read, since ReadTemplateUse already needs it to choose a
    /// root's name.
    /// </summary>
    private bool _isScene;

    public TemplateParser(TemplateLibrary library, string path, string file)
    {
        _library = library;
        _path = path;
        _file = file;
        // FindNode goes in as a delegate, so a lookup made during the second pass sees the _roots
        // of that moment, not the empty list of now.
        _values = new TemplateValueReader(library, FindNode);
    }

    public Template Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            var message = ex.Message;
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            throw Fatal($"line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}", "not valid JSON: " + message.TrimEnd('.'));
        }
        // Both passes run inside this block, as they read elements of the document; Freeze works
        // on nodes alone and can follow it.
        using (doc)
        {
            try
            {
                ReadTop(doc.RootElement);
            }
            catch (InvalidOperationException ex)
            {
                // JsonDocument.Parse lets a lone surrogate escape through, and only decoding that
                // text throws InvalidOperationException, somewhere in the middle of either pass.
                // The exception carries no position, so the text is scanned again to find one;
                // when nothing is found, the exception's own message is reported.
                var where = JsonTextCheck.FindUndecodableText(json, ReaderOptions);
                throw Fatal(where ?? "", where != null
                    ? "a text holds an escape that is no character (a lone surrogate such as \\uD800)"
                    : "not valid JSON text: " + ex.Message);
            }
        }
        return Freeze();
    }

    private void ReadTop(JsonElement top)
    {
        if (top.ValueKind == JsonValueKind.Object)
        {
            _roots.Add(ReadNode(top, null, DefaultRootName()));
        }
        else if (top.ValueKind == JsonValueKind.Array)
        {
            _isScene = true;
            foreach (var entry in top.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) throw Fatal("", $"each entry of a scene is an object, got {TemplateValueReader.Describe(entry)}");
                _roots.Add(ReadNode(entry, null, "Object"));
            }
        }
        else
        {
            throw Fatal("", "a template is a JSON object (one object tree) or an array of objects (a scene)");
        }
        // Runs after the last root is in _roots, so a field in the first scene entry can refer to
        // an object in a later one.
        ReadPendingFields();
    }

    private string DefaultRootName()
    {
        // "UI/Windows/Shop" gives "Shop"; a path without a slash is used whole.
        int slash = _path.LastIndexOf('/');
        return slash >= 0 ? _path[(slash + 1)..] : _path;
    }

    // ---- pass 1: the tree ----

    private TemplateNode ReadNode(JsonElement e, TemplateNode? parent, string defaultName)
    {
        // Checked before anything else, so "template" decides how the entry is read wherever the
        // key stands in it.
        if (e.TryGetProperty("template", out var use)) return ReadTemplateUse(e, use, parent);
        var node = new TemplateNode(defaultName) { Parent = parent };
        parent?.ChildList.Add(node);
        // Read ahead of the other keys, so messages and queued place texts show the final name
        // even when "name" is written last. In the loop below it is only skipped.
        if (e.TryGetProperty("name", out var name)) ReadName(node, name);
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    break;
                case "components":
                    ReadComponents(node, p.Value, isOverride: false);
                    break;
                case "children":
                    ReadChildren(node, p.Value);
                    break;
                case "overrides":
                    Problem(Where(node), "\"overrides\" belong to an object that uses a template; ignored");
                    break;
                default:
                    ReadNodeValue(node, p);
                    break;
            }
        }
        return node;
    }

    private void ReadName(TemplateNode node, JsonElement name)
    {
        // A bad name is reported and the node keeps the one it has: the default, or the copied
        // name when this is a template use or an override.
        if (name.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(name.GetString())) node.Name = name.GetString()!;
        else Problem(Where(node), $"\"name\": expected a non-empty text, got {TemplateValueReader.Describe(name)}");
    }

    /// <summary>tag, layer, active, position, rotation, scale; anything else is an unknown key.</summary>
    private void ReadNodeValue(TemplateNode node, JsonProperty p)
    {
        var v = p.Value;
        // Each value is read completely before it is assigned, so a failed read leaves the
        // property as it was: the default for a new object, the nested template's value for a
        // copied one.
        try
        {
            switch (p.Name)
            {
                case "tag":
                    if (v.ValueKind != JsonValueKind.String) throw new TemplateValueException("tag", $"expected a text, got {TemplateValueReader.Describe(v)}");
                    node.Tag = v.GetString()!;
                    break;
                case "layer":
                    node.Layer = ReadLayer(v);
                    break;
                case "active":
                    if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new TemplateValueException("active", $"expected true or false, got {TemplateValueReader.Describe(v)}");
                    node.ActiveSelf = v.GetBoolean();
                    break;
                case "position":
                    node.LocalPosition = TemplateValueReader.ReadVector3(v, "position", 0f);
                    break;
                case "rotation":
                    node.LocalRotation = TemplateValueReader.ReadRotation(v, "rotation");
                    break;
                case "scale":
                    node.LocalScale = TemplateValueReader.ReadScale(v, "scale");
                    break;
                default:
                    Problem(Where(node), $"unknown key \"{p.Name}\"; ignored");
                    break;
            }
        }
        catch (TemplateValueException ex)
        {
            Problem(Where(node), $"\"{ex.Where}\": {ex.Message}");
        }
    }

    private int ReadLayer(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            // A negative result means the name is not known. Numbers such as 2.5 or -1 fall
            // through to the last throw.
            int layer = _library.Layers.NameToLayer(v.GetString());
            return layer >= 0 ? layer : throw new TemplateValueException("layer", $"unknown layer '{v.GetString()}'");
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 0 && n < Layers.MaxLayers) return n;
        throw new TemplateValueException("layer", $"expected a layer name or a number 0..31, got {TemplateValueReader.Describe(v)}");
    }

    private void ReadChildren(TemplateNode node, JsonElement children)
    {
        // The wrong shape here would lose part of the tree, so it ends the parse instead of being
        // skipped.
        if (children.ValueKind != JsonValueKind.Array) throw Fatal(Where(node), $"\"children\" must be an array, got {TemplateValueReader.Describe(children)}");
        foreach (var child in children.EnumerateArray())
        {
            if (child.ValueKind != JsonValueKind.Object) throw Fatal(Where(node), $"each child is an object, got {TemplateValueReader.Describe(child)}");
            // The result can be dropped because the new node adds itself to its parent's
            // ChildList. On a copied node the new children therefore come after those of the
            // nested template.
            ReadNode(child, node, "Object");
        }
    }

    private void ReadComponents(TemplateNode node, JsonElement components, bool isOverride)
    {
        if (components.ValueKind != JsonValueKind.Object)
            throw Fatal(Where(node), $"\"components\" must be an object keyed by component type, got {TemplateValueReader.Describe(components)}");
        foreach (var p in components.EnumerateObject())
        {
            var (typeName, ordinal) = SplitComponentKey(p.Name);
            var type = _library.Components.Find(typeName, out var error) ?? throw Fatal(Where(node), error!);
            // A non-public constructor will do. Checking now makes a type without one fail at
            // parsing, with its place in the file.
            if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
                throw Fatal(Where(node), $"component type '{type.Name}' has no parameterless constructor");
            if (p.Value.ValueKind != JsonValueKind.Object)
                throw Fatal(Where(node), $"component '{p.Name}' must be an object of field values, got {TemplateValueReader.Describe(p.Value)}");
            // An object of its own gets a new component for each key, so there the ordinal only
            // keeps the keys distinct. In an override it picks an existing component, and one that
            // finds no match is added at the end.
            TemplateComponent? component = isOverride ? FindComponent(node, type, ordinal) : null;
            if (component == null)
            {
                component = new TemplateComponent(type, node);
                node.ComponentList.Add(component);
            }
            // Only the JSON is queued: a field may refer to an object that has not been read yet.
            _pending.Add((component, p.Value, Where(node) + ", " + p.Name));
        }
    }

    private static TemplateComponent? FindComponent(TemplateNode node, Type type, int ordinal)
    {
        int seen = 0;
        // Counts exact type matches in list order, starting at 1; subclasses do not count. With
        // AudioSource, Light, AudioSource, ordinal 2 gives the third entry.
        foreach (var c in node.ComponentList)
            if (c.Type == type && ++seen == ordinal) return c;
        return null;
    }

    /// <summary>"AudioSource#2" is the second AudioSource of an object; the number keeps keys apart.</summary>
    internal static (string typeName, int ordinal) SplitComponentKey(string key)
    {
        int hash = key.LastIndexOf('#');
        // NumberStyles.None refuses signs and spaces. Keys such as "AudioSource#0",
        // "AudioSource#x" or "#2" are not split and stand whole as the type name, with ordinal 1.
        if (hash > 0 && int.TryParse(key.AsSpan(hash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1)
            return (key[..hash], n);
        return (key, 1);
    }

    /// <summary>
    /// A child that uses another template: a copy of that template's tree with this entry's values on top.
    /// Override paths name objects of the nested template as it was written, before any renames here.
    /// </summary>
    private TemplateNode ReadTemplateUse(JsonElement e, JsonElement use, TemplateNode? parent)
    {
        // The new node does not exist yet, so errors up to the copy are placed by the parent.
        string context = parent == null ? "the root object" : $"a child of '{parent.DisplayPath}'";
        if (use.ValueKind != JsonValueKind.String) throw Fatal(context, $"\"template\" must be a resource path, got {TemplateValueReader.Describe(use)}");
        var path = TemplateLibrary.NormalizePath(use.GetString()) ?? throw Fatal(context, "\"template\" is empty");
        var outcome = _library.LoadCore(path);
        var nested = outcome.Template ?? throw Fatal(context, outcome.Failure!);
        if (nested.IsScene) throw Fatal(context, $"template '{path}' is a scene (several top-level objects) and cannot be used inside another template");

        var remap = new TemplateRemap();
        var root = CopyTree(nested.Root, parent, remap);
        // Values are remapped only after CopyTree has paired up the whole tree, since a reference
        // may point to an object further down. The "with" makes a new field entry, leaving the
        // nested template's own unchanged.
        foreach (var (original, copy) in remap.Components)
            foreach (var f in original.FieldList)
                copy.FieldList.Add(f with { Value = f.Value.Remap(remap) });
        // Nested roots deeper down keep the paths CopyTree gave them. If this is the root of a
        // non-scene file, Freeze later puts the file's own path here.
        root.TemplatePath = nested.Path;
        // Children and scene entries keep the nested root's name. A "name" in the entry is read
        // next and wins in each case.
        if (parent == null && !_isScene) root.Name = DefaultRootName(); // a variant is named after its own file

        if (e.TryGetProperty("name", out var name)) ReadName(root, name);
        // Comes before this entry's own "children", so override paths can only reach objects of
        // the nested template. Component values from an override of "." are also queued ahead of
        // the entry's own "components".
        if (e.TryGetProperty("overrides", out var overrides)) ReadOverrides(root, overrides, path);
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "template":
                case "name":
                case "overrides":
                    break;
                case "components":
                    ReadComponents(root, p.Value, isOverride: true);
                    break;
                case "children":
                    ReadChildren(root, p.Value);
                    break;
                default:
                    ReadNodeValue(root, p);
                    break;
            }
        }
        return root;
    }

    private void ReadOverrides(TemplateNode root, JsonElement overrides, string nestedPath)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
            throw Fatal(Where(root), $"\"overrides\" must be an object keyed by paths inside the template, got {TemplateValueReader.Describe(overrides)}");
        // All paths are looked up before any override is applied. With "Body" renamed to "Torso"
        // by one override, another for "Body/Face" still finds its object.
        var targets = new List<(TemplateNode node, JsonElement body)>();
        foreach (var p in overrides.EnumerateObject())
        {
            var target = root.FindPath(p.Name);
            if (target == null)
            {
                // A path that leads nowhere costs only this override, so the rest of the file
                // still loads.
                Problem(Where(root), $"override \"{p.Name}\": template '{nestedPath}' has no object at that path; ignored");
                continue;
            }
            if (p.Value.ValueKind != JsonValueKind.Object)
                throw Fatal(Where(root), $"override \"{p.Name}\" must be an object, got {TemplateValueReader.Describe(p.Value)}");
            targets.Add((target, p.Value));
        }
        foreach (var (node, body) in targets)
        {
            if (body.TryGetProperty("name", out var name)) ReadName(node, name);
            foreach (var p in body.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "name":
                        break;
                    case "components":
                        ReadComponents(node, p.Value, isOverride: true);
                        break;
                    case "children":
                        ReadChildren(node, p.Value);
                        break;
                    case "template":
                    case "overrides":
                        Problem(Where(node), $"\"{p.Name}\" cannot be used inside an override; ignored");
                        break;
                    default:
                        ReadNodeValue(node, p);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Copies objects and components but no field values; the caller adds those once the remap is
    /// complete. Children and components keep their order, so component ordinals mean the same in
    /// the copy.
    /// </summary>
    private static TemplateNode CopyTree(TemplateNode source, TemplateNode? parent, TemplateRemap remap)
    {
        var node = new TemplateNode(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            ActiveSelf = source.ActiveSelf,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
            TemplatePath = source.TemplatePath,
            Parent = parent,
        };
        parent?.ChildList.Add(node);
        // These pairs are what later turns a reference inside the nested template into one to the
        // copy.
        remap.Nodes[source] = node;
        foreach (var c in source.ComponentList)
        {
            var copy = new TemplateComponent(c.Type, node) { Enabled = c.Enabled };
            node.ComponentList.Add(copy);
            remap.Components[c] = copy;
        }
        foreach (var child in source.ChildList) CopyTree(child, node, remap);
        return node;
    }

    // ---- pass 2: field values ----

    private void ReadPendingFields()
    {
        foreach (var (component, fields, where) in _pending)
        {
            foreach (var p in fields.EnumerateObject())
            {
                // Handled before the member lookup and in any letter case, so a component member
                // called "enabled" is never set through SetField here.
                if (p.Name.Equals("enabled", StringComparison.OrdinalIgnoreCase))
                {
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) component.Enabled = p.Value.GetBoolean();
                    else Problem(where + ".enabled", $"expected true or false, got {TemplateValueReader.Describe(p.Value)}; skipped");
                    continue;
                }
                var member = TemplateMembers.Find(component.Type, p.Name);
                if (member == null)
                {
                    Problem(where, $"{component.Type.Name} has no field '{p.Name}'; skipped");
                    continue;
                }
                try
                {
                    // When Read throws, SetField is not reached: a value copied from a nested
                    // template stays, and the next field is read as usual.
                    component.SetField(member, _values.Read(p.Value, member.Type, member.Name));
                }
                catch (TemplateValueException ex)
                {
                    Problem(where + "." + ex.Where, ex.Message + "; skipped");
                }
            }
        }
    }

    /// <summary>A reference path: from the root of a template ("Body/Face", "." for the root itself), or
    /// from the top level of a scene ("Canvas/Panel").</summary>
    private TemplateNode? FindNode(string path)
    {
        // In a single tree the path starts below the root, so the root's own name is not part of
        // it.
        if (!_isScene) return _roots.Count > 0 ? _roots[0].FindPath(path) : null;
        // A scene has no single root that "." could mean.
        if (path.Length == 0 || path == ".") return null;
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != first) continue;
            // The first root of that name decides: for "Canvas/Panel", "Panel" is sought under the
            // first "Canvas", and a second "Canvas" is not tried if it is missing there.
            return slash < 0 ? r : r.FindPath(path[(slash + 1)..]);
        }
        return null;
    }

    // ---- the finished template ----

    private Template Freeze()
    {
        var nodes = new List<TemplateNode>();
        foreach (var r in _roots) Collect(r, nodes);
        int components = 0;
        // Index matches the position in the node list, and component numbers run on across
        // objects: if the first has two components, they get 0 and 1, and the next object's start
        // at 2.
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i].Index = i;
            foreach (var c in nodes[i].ComponentList) c.FlatIndex = components++;
        }
        // A non-scene file has exactly one root by now, as ReadTop either added it or threw. A
        // scene may have none.
        if (!_isScene) _roots[0].TemplatePath = _path;
        return new Template(_path, _roots.ToArray(), nodes.ToArray(), components, _isScene, _problems.ToArray());
    }

    internal static void Collect(TemplateNode node, List<TemplateNode> into)
    {
        // A parent goes in before its children, and a whole subtree before the next sibling, so a
        // parent's index is lower than those of its descendants.
        into.Add(node);
        foreach (var c in node.ChildList) Collect(c, into);
    }

    private static string Where(TemplateNode node) => $"object '{node.DisplayPath}'";

    private void Problem(string where, string reason) => _problems.Add(new TemplateProblem(_file, where, reason));

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fatal(...)" and can
    /// use it after "??".
    /// </summary>
    private TemplateFormatException Fatal(string where, string reason) => new(new TemplateProblem(_file, where, reason));
}
