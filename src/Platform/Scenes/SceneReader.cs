/*
 * Turns a scene name into a blueprint in two passes. Read makes a fresh reader for each call;
 * ReadObject then walks the objects and their children, and it and ReadPrefab call each other
 * wherever a prefab is included. Each new node is queued in pending with its components still as
 * raw JSON. Once all trees stand and their ids are declared, ReadScene passes the queued
 * components to ComponentReader. The parsed documents must stay open until then, because the
 * components point into them.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace GooseVillage.Platform.Scenes;

/// <summary>
/// Reads a scene file and the prefabs it includes into a checked blueprint: the object trees, their
/// ids and prefab overrides here, each component's fields through <see cref="ComponentReader"/>.
/// Runs off the main thread; touches no engine state. Every problem is a
/// <see cref="SceneLoadException"/> whose message names the file, the object path and the field.
/// </summary>
public sealed class SceneReader
{
    static readonly JsonDocumentOptions jsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// An object key missing from this list is refused by ApplyObjectProperties, so a new property
    /// has to be added here as well as read there.
    /// </summary>
    static readonly ImmutableArray<string> objectKeys =
    [
        "name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab",
    ];

    readonly string assetsRoot;
    /// <summary>
    /// Owns the parsed files until Read disposes them; the cached prefab roots and each component's
    /// Source are views into these.
    /// </summary>
    readonly List<JsonDocument> documents = new();
    readonly Dictionary<string, JsonElement> prefabs = new(StringComparer.Ordinal);
    /// <summary>
    /// Names of the prefabs being read at this moment, the innermost on top, used to detect a
    /// prefab that includes itself.
    /// </summary>
    readonly Stack<string> prefabChain = new();
    /// <summary>
    /// Each node once, in the order made, waiting for its components to be read in the second pass.
    /// </summary>
    readonly List<ObjectBlueprint> pending = new();
    int objectCount;

    SceneReader(string assetsRoot) { this.assetsRoot = assetsRoot; }

    /// <summary>A scene or prefab file bigger than this is not one of the game's.</summary>
    public const long MaxFileBytes = 4 * RegularFile.MiB;

    /// <summary>Objects one scene may build, prefabs included: a prefab that includes another many
    /// times over could otherwise ask for more than any machine holds.</summary>
    public const int MaxObjects = 100_000;

    /// <summary>True for names made only of letters, digits, '-' and '_', so a name can never reach
    /// outside the assets folder.</summary>
    public static bool IsValidName(string name) =>
        name.Length > 0 && name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    /// <summary>
    /// The name is checked before it becomes part of a path. A missing scene file is reported with
    /// SceneMissing set, which tells it apart from a scene that exists but is broken.
    /// </summary>
    public static SceneBlueprint Read(string assetsRoot, string sceneName)
    {
        PlatformAssets.EnsureRegistered();
        if (!IsValidName(sceneName)) throw new SceneLoadException($"'{sceneName}' is not a scene name (letters, digits, '-' and '_' only).");
        string path = Path.Combine(assetsRoot, "scenes", sceneName + ".json");
        var reader = new SceneReader(assetsRoot);
        if (!File.Exists(path)) throw new SceneLoadException($"{reader.RelativeName(path)}: {NoSuchScene(assetsRoot, sceneName)}") { SceneMissing = true };
        try
        {
            return reader.ReadScene(sceneName, path);
        }
        finally
        {
            // Runs on failure too. From here on the Source elements in the blueprint can no longer
            // be relied on, so building must use the fields read from them.
            foreach (JsonDocument document in reader.documents) document.Dispose();
        }
    }

    /// <summary>Names the scenes there are, so a mistyped name is put right at once.</summary>
    static string NoSuchScene(string assetsRoot, string sceneName)
    {
        var names = new List<string>();
        // The list only helps the message: if the folder cannot be listed, the names gathered so
        // far are used and the missing scene is still reported.
        try
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(assetsRoot, "scenes"), "*.json"))
                names.Add(Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
        names.Sort(StringComparer.Ordinal);
        string? sameButCase = names.Find(n => string.Equals(n, sceneName, StringComparison.OrdinalIgnoreCase));
        string hint = sameButCase != null ? $" (names are case-sensitive: did you mean {sameButCase}?)" : "";
        return names.Count == 0
            ? $"there is no scene \"{sceneName}\"{hint}, nor any other."
            : $"there is no scene \"{sceneName}\"{hint}. The scenes are: {string.Join(", ", names)}.";
    }

    SceneBlueprint ReadScene(string sceneName, string path)
    {
        string file = RelativeName(path);
        JsonElement root = Parse(path, file);
        JsonElement objects = root;
        // Both shapes end in the same array: a bare array is used as it stands, and an object is
        // unwrapped through its "objects" key. Other keys beside it are not looked at.
        if (root.ValueKind == JsonValueKind.Object)
        {
            if (!root.TryGetProperty("objects", out objects) || objects.ValueKind != JsonValueKind.Array)
                throw new SceneLoadException($"{file}: a scene file is an array of objects, or an object with an \"objects\" array.");
        }
        else if (root.ValueKind != JsonValueKind.Array)
        {
            throw new SceneLoadException($"{file}: a scene file is an array of objects, or an object with an \"objects\" array.");
        }

        // The file's outermost scope; each prefab instance gets its own scope inside it or inside
        // another prefab's.
        var scope = new IdScope(null);
        var roots = new List<ObjectBlueprint>();
        foreach (JsonElement element in objects.EnumerateArray()) roots.Add(ReadObject(element, file, parentPath: "", scope));

        // Components last: their references may point at any object of the file.
        foreach (ObjectBlueprint node in pending)
        {
            foreach (ComponentBlueprint component in node.Components) ComponentReader.ReadComponent(node, component);
        }
        return new SceneBlueprint(sceneName, roots, objectCount);
    }

    /// <summary>
    /// Read failures and broken JSON both leave as a SceneLoadException naming the file. The
    /// document is recorded before its root is returned, so that Read can dispose it.
    /// </summary>
    JsonElement Parse(string path, string file)
    {
        byte[] bytes;
        try { bytes = RegularFile.ReadAllBytes(path, MaxFileBytes); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{file}: cannot be read ({RegularFile.Reason(error)}).", error);
        }
        try
        {
            JsonDocument document = JsonText.Parse(bytes, jsonOptions);
            documents.Add(document);
            return document.RootElement;
        }
        catch (JsonException error)
        {
            throw new SceneLoadException($"{file}: broken JSON at {JsonProblem.Describe(error)}", error);
        }
    }

    /// <summary>
    /// Relative to the folder above the assets, so messages keep the assets folder's own name: with
    /// /game/assets a scene shows as assets/scenes/village.json.
    /// </summary>
    string RelativeName(string path) => Path.GetRelativePath(Path.GetDirectoryName(assetsRoot) ?? assetsRoot, path);

    /// <summary>
    /// Makes the node, or gets it from ReadPrefab, then declares its id and reads the children
    /// listed in this element. Children written beside a "prefab" key are therefore added after the
    /// prefab's own, and their ids belong to the including scope.
    /// </summary>
    ObjectBlueprint ReadObject(JsonElement element, string file, string parentPath, IdScope scope)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new SceneLoadException($"{file}: {(parentPath.Length == 0 ? "top level" : parentPath)}: an object must be a JSON object.");

        ObjectBlueprint node;
        if (element.TryGetProperty("prefab", out JsonElement prefabName))
        {
            node = ReadPrefab(element, prefabName, file, parentPath, scope);
        }
        else
        {
            node = new ObjectBlueprint { Scope = scope };
            ApplyObjectProperties(node, element, file, parentPath);
            // Needed before the children are read, since they build their paths and error messages
            // from it.
            node.Path = parentPath.Length == 0 ? node.Name : parentPath + "/" + node.Name;
            pending.Add(node);
            if (element.TryGetProperty("components", out JsonElement components))
            {
                if (components.ValueKind != JsonValueKind.Array) throw SceneLoadException.AtField(file, node.Path, "components", "must be an array");
                // Only stored here: a reference in a component may name an id that has not been
                // declared yet, and an including object may still add overrides.
                foreach (JsonElement component in components.EnumerateArray()) node.Components.Add(new ComponentBlueprint { Source = component, File = file });
            }
            // Counted only where a node is made. A prefab's root comes through this branch in its
            // own ReadObject call, so counting the include as well would count it twice. Object
            // number 100,000 passes and the next one fails.
            if (++objectCount > MaxObjects) throw new SceneLoadException($"{file}: {node.Path}: the scene builds more than {MaxObjects} objects.");
        }

        // A prefab's own root id stays inside the prefab unless the including object names one.
        if (node.Id != null && element.TryGetProperty("id", out _) && !scope.TryDeclare(node.Id, node)) throw SceneLoadException.AtField(file, node.Path, "id", $"the id \"{node.Id}\" is used twice");
        if (element.TryGetProperty("children", out JsonElement children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw SceneLoadException.AtField(file, node.Path, "children", "must be an array");
            foreach (JsonElement child in children.EnumerateArray()) node.Children.Add(ReadObject(child, file, node.Path, scope));
        }
        return node;
    }

    /// <summary>
    /// Reads the prefab as if it stood in the including object's place, then lays that object's own
    /// properties and components over it. Each include makes new nodes, even though the JSON is
    /// parsed once, so changing one instance leaves the others alone.
    /// </summary>
    ObjectBlueprint ReadPrefab(JsonElement element, JsonElement prefabName, string file, string parentPath, IdScope outer)
    {
        string where = Describe(element, parentPath);
        if (prefabName.ValueKind != JsonValueKind.String || !IsValidName(prefabName.GetString()!))
            throw new SceneLoadException($"{file}: {where}: field 'prefab': must be a prefab name (letters, digits, '-' and '_').");
        string name = prefabName.GetString()!;
        // The chain holds only includes that are still open. The same prefab twice side by side is
        // fine, while a including b including a stops here instead of recursing without end.
        if (prefabChain.Contains(name)) throw new SceneLoadException($"{file}: {where}: field 'prefab': \"{name}\" includes itself.");
        string path = Path.Combine(assetsRoot, "prefabs", name + ".json");
        if (!File.Exists(path)) throw new SceneLoadException($"{file}: {where}: field 'prefab': there is no prefab \"{name}\".");

        prefabChain.Push(name);
        string prefabFile = RelativeName(path);
        // Read once however often it is included.
        if (!prefabs.TryGetValue(name, out JsonElement prefabRoot)) prefabs[name] = prefabRoot = Parse(path, prefabFile);
        // A fresh scope per instance lets the same inner ids occur in several instances. Lookups
        // go outward, so the prefab can still find ids of whatever includes it.
        var inner = new IdScope(outer);
        ObjectBlueprint node = ReadObject(prefabRoot, prefabFile, parentPath, inner);
        // No finally is needed: an exception ends the whole read, and the reader is dropped with
        // it.
        prefabChain.Pop();

        // The including object overrides the prefab's own properties and adds components and children.
        ApplyObjectProperties(node, element, file, parentPath, isOverride: true);
        // The children were read under the prefab's own name, so an override of the name leaves
        // their paths stale. With "Goose" included as "Greta", Yard/Goose/Beak has to become
        // Yard/Greta/Beak, or later component errors would point at a path that does not exist.
        node.Path = parentPath.Length == 0 ? node.Name : parentPath + "/" + node.Name;
        RenamePaths(node);
        if (element.TryGetProperty("components", out JsonElement components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw SceneLoadException.AtField(file, node.Path, "components", "must be an array");
            foreach (JsonElement component in components.EnumerateArray())
            {
                // A component of a type the prefab already has overrides that one's fields; others are added.
                string? typeName = TypeName(component);
                // Find gives the first match, so where a prefab has two components of one type,
                // only the first takes the override. A component without a readable type matches
                // nothing and is added as a new one.
                ComponentBlueprint? existing = node.Components.Find(c => typeName != null && TypeName(c.Source) == typeName);
                // The file is kept with each override, as it differs from the one the component
                // came from. With nested includes the innermost file's overrides come first in the
                // list.
                if (existing != null) existing.Overrides.Add((component, file));
                else node.Components.Add(new ComponentBlueprint { Source = component, File = file });
            }
        }
        return node;
    }

    /// <summary>
    /// Null for a malformed component rather than an error, since this is only used for matching.
    /// </summary>
    static string? TypeName(JsonElement component) =>
        component.ValueKind == JsonValueKind.Object && component.TryGetProperty("type", out JsonElement name) && name.ValueKind == JsonValueKind.String
            ? name.GetString() : null;

    /// <summary>
    /// Expects the node's own path to be right already and works downward, since each child's path
    /// is built from its parent's.
    /// </summary>
    static void RenamePaths(ObjectBlueprint node)
    {
        foreach (ObjectBlueprint child in node.Children)
        {
            child.Path = node.Path + "/" + child.Name;
            RenamePaths(child);
        }
    }

    /// <summary>
    /// Writes only the properties the element holds, so a second run for an including object leaves
    /// the rest of the prefab as it was. Unknown keys are refused before anything is written.
    /// </summary>
    void ApplyObjectProperties(ObjectBlueprint node, JsonElement element, string file, string parentPath, bool isOverride = false)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!objectKeys.Contains(property.Name))
                throw new SceneLoadException($"{file}: {Describe(element, parentPath)}: unknown object key '{property.Name}' (known: {string.Join(", ", objectKeys)}).");
        }
        // Worked out from the element because node.Path is not set yet, or still holds the
        // prefab's own path.
        string path = parentPath.Length == 0 ? ObjectName(element) : parentPath + "/" + ObjectName(element);
        // An object without a name is called by its id. An override skips this, so giving an
        // instance an id does not rename it.
        if (element.TryGetProperty("name", out JsonElement name)) node.Name = RequireString(name, file, path, "name");
        else if (!isOverride && element.TryGetProperty("id", out JsonElement idAsName) && idAsName.ValueKind == JsonValueKind.String) node.Name = idAsName.GetString()!;
        if (element.TryGetProperty("id", out JsonElement id)) node.Id = RequireString(id, file, path, "id");
        if (element.TryGetProperty("tag", out JsonElement tag)) node.Tag = RequireString(tag, file, path, "tag");
        if (element.TryGetProperty("layer", out JsonElement layer))
        {
            if (layer.ValueKind != JsonValueKind.Number || !layer.TryGetInt32(out int value) || value < 0 || value > 31)
                throw SceneLoadException.AtField(file, path, "layer", "must be a whole number from 0 to 31");
            node.Layer = value;
        }
        if (element.TryGetProperty("active", out JsonElement active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw SceneLoadException.AtField(file, path, "active", "must be true or false");
            node.Active = active.GetBoolean();
        }
        // A vector given here replaces the earlier one whole; an override's position is not added
        // to the prefab's.
        if (element.TryGetProperty("position", out JsonElement position)) node.Position = ReadVector3(position, file, path, "position");
        if (element.TryGetProperty("rotation", out JsonElement rotation)) node.Rotation = ReadVector3(rotation, file, path, "rotation");
        if (element.TryGetProperty("scale", out JsonElement scale)) node.Scale = ReadVector3(scale, file, path, "scale");
    }

    /// <summary>The path an object will have, with its id when that differs from its name, so an
    /// error points at the object that says it rather than at its parent.</summary>
    static string Describe(JsonElement element, string parentPath)
    {
        // An object named Gate with id g1 under Yard gives Yard/Gate (id "g1"); the id is left out
        // when it equals the name.
        string name = ObjectName(element);
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (element.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.String && id.GetString() != name)
            path += $" (id \"{id.GetString()}\")";
        return path;
    }

    /// <summary>
    /// Used for error messages before the fields are checked, so a value of the wrong kind is
    /// passed over for the next choice instead of throwing.
    /// </summary>
    static string ObjectName(JsonElement element)
    {
        if (element.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String) return name.GetString()!;
        if (element.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.String) return id.GetString()!;
        if (element.TryGetProperty("prefab", out JsonElement prefab) && prefab.ValueKind == JsonValueKind.String) return prefab.GetString()!;
        return "Object";
    }

    static string RequireString(JsonElement value, string file, string path, string field) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw SceneLoadException.AtField(file, path, field, "must be a string");

    static Vector3 ReadVector3(JsonElement value, string file, string path, string field)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw SceneLoadException.AtField(file, path, field, "must be [x, y, z]");
        return new Vector3(Number(value[0], file, path, field), Number(value[1], file, path, field), Number(value[2], file, path, field));
    }

    /// <summary>
    /// The pattern matches only a non-null text, so a null from ReadNumber means the number is
    /// good.
    /// </summary>
    static float Number(JsonElement value, string file, string path, string field) =>
        SceneConstantReader.ReadNumber(value, out float number) is string problem ? throw SceneLoadException.AtField(file, path, field, problem) : number;
}
