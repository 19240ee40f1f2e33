using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace GooseVillage.Platform;

/// <summary>
/// Reads a scene file and the prefabs it includes into a checked blueprint. Runs off the main
/// thread; touches no engine state. Every problem is a <see cref="SceneLoadException"/> whose
/// message names the file, the object path and the field.
/// </summary>
public sealed class SceneReader
{
    static readonly JsonDocumentOptions jsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    static readonly HashSet<string> objectKeys = new(StringComparer.Ordinal)
    {
        "name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab",
    };

    readonly string assetsRoot;
    readonly List<JsonDocument> documents = new();
    readonly Dictionary<string, JsonElement> prefabs = new(StringComparer.Ordinal);
    readonly Stack<string> prefabChain = new();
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
            foreach (JsonDocument document in reader.documents) document.Dispose();
        }
    }

    /// <summary>Names the scenes there are, so a mistyped name is put right at once.</summary>
    static string NoSuchScene(string assetsRoot, string sceneName)
    {
        var names = new List<string>();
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
        if (root.ValueKind == JsonValueKind.Object)
        {
            if (!root.TryGetProperty("objects", out objects) || objects.ValueKind != JsonValueKind.Array)
                throw new SceneLoadException($"{file}: a scene file is an array of objects, or an object with an \"objects\" array.");
        }
        else if (root.ValueKind != JsonValueKind.Array)
        {
            throw new SceneLoadException($"{file}: a scene file is an array of objects, or an object with an \"objects\" array.");
        }

        var scope = new IdScope(null);
        var roots = new List<ObjectBlueprint>();
        foreach (JsonElement element in objects.EnumerateArray()) roots.Add(ReadObject(element, file, parentPath: "", scope));

        // Components last: their references may point at any object of the file.
        foreach (ObjectBlueprint node in pending)
        {
            foreach (ComponentBlueprint component in node.Components) ReadComponent(node, component);
        }
        return new SceneBlueprint(sceneName, roots, objectCount);
    }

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
            JsonDocument document = JsonDocument.Parse(bytes, jsonOptions);
            documents.Add(document);
            return document.RootElement;
        }
        catch (JsonException error)
        {
            throw new SceneLoadException($"{file}: broken JSON at {JsonProblem.Describe(error)}", error);
        }
    }

    string RelativeName(string path) => Path.GetRelativePath(Path.GetDirectoryName(assetsRoot) ?? assetsRoot, path);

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
            node.Path = parentPath.Length == 0 ? node.Name : parentPath + "/" + node.Name;
            pending.Add(node);
            if (element.TryGetProperty("components", out JsonElement components))
            {
                if (components.ValueKind != JsonValueKind.Array) throw Error(file, node.Path, "components", "must be an array");
                foreach (JsonElement component in components.EnumerateArray()) node.Components.Add(new ComponentBlueprint { Source = component, File = file });
            }
            if (++objectCount > MaxObjects) throw new SceneLoadException($"{file}: {node.Path}: the scene builds more than {MaxObjects} objects.");
        }

        // A prefab's own root id stays inside the prefab unless the including object names one.
        if (node.Id != null && element.TryGetProperty("id", out _) && !scope.TryDeclare(node.Id, node)) throw Error(file, node.Path, "id", $"the id \"{node.Id}\" is used twice");
        if (element.TryGetProperty("children", out JsonElement children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Error(file, node.Path, "children", "must be an array");
            foreach (JsonElement child in children.EnumerateArray()) node.Children.Add(ReadObject(child, file, node.Path, scope));
        }
        return node;
    }

    ObjectBlueprint ReadPrefab(JsonElement element, JsonElement prefabName, string file, string parentPath, IdScope outer)
    {
        string where = Describe(element, parentPath);
        if (prefabName.ValueKind != JsonValueKind.String || !IsValidName(prefabName.GetString()!))
            throw new SceneLoadException($"{file}: {where}: field 'prefab': must be a prefab name (letters, digits, '-' and '_').");
        string name = prefabName.GetString()!;
        if (prefabChain.Contains(name)) throw new SceneLoadException($"{file}: {where}: field 'prefab': \"{name}\" includes itself.");
        string path = Path.Combine(assetsRoot, "prefabs", name + ".json");
        if (!File.Exists(path)) throw new SceneLoadException($"{file}: {where}: field 'prefab': there is no prefab \"{name}\".");

        prefabChain.Push(name);
        string prefabFile = RelativeName(path);
        // Read once however often it is included.
        if (!prefabs.TryGetValue(name, out JsonElement prefabRoot)) prefabs[name] = prefabRoot = Parse(path, prefabFile);
        var inner = new IdScope(outer);
        ObjectBlueprint node = ReadObject(prefabRoot, prefabFile, parentPath, inner);
        prefabChain.Pop();

        // The including object overrides the prefab's own properties and adds components and children.
        ApplyObjectProperties(node, element, file, parentPath, isOverride: true);
        node.Path = parentPath.Length == 0 ? node.Name : parentPath + "/" + node.Name;
        RenamePaths(node);
        if (element.TryGetProperty("components", out JsonElement components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw Error(file, node.Path, "components", "must be an array");
            foreach (JsonElement component in components.EnumerateArray())
            {
                // A component of a type the prefab already has overrides that one's fields; others are added.
                string? typeName = TypeName(component);
                ComponentBlueprint? existing = node.Components.Find(c => typeName != null && TypeName(c.Source) == typeName);
                if (existing != null) existing.Overrides.Add((component, file));
                else node.Components.Add(new ComponentBlueprint { Source = component, File = file });
            }
        }
        return node;
    }

    static string? TypeName(JsonElement component) =>
        component.ValueKind == JsonValueKind.Object && component.TryGetProperty("type", out JsonElement name) && name.ValueKind == JsonValueKind.String
            ? name.GetString() : null;

    static void RenamePaths(ObjectBlueprint node)
    {
        foreach (ObjectBlueprint child in node.Children)
        {
            child.Path = node.Path + "/" + child.Name;
            RenamePaths(child);
        }
    }

    void ApplyObjectProperties(ObjectBlueprint node, JsonElement element, string file, string parentPath, bool isOverride = false)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!objectKeys.Contains(property.Name))
                throw new SceneLoadException($"{file}: {Describe(element, parentPath)}: unknown object key '{property.Name}' (known: {string.Join(", ", objectKeys)}).");
        }
        string path = parentPath.Length == 0 ? ObjectName(element) : parentPath + "/" + ObjectName(element);
        if (element.TryGetProperty("name", out JsonElement name)) node.Name = RequireString(name, file, path, "name");
        else if (!isOverride && element.TryGetProperty("id", out JsonElement idAsName) && idAsName.ValueKind == JsonValueKind.String) node.Name = idAsName.GetString()!;
        if (element.TryGetProperty("id", out JsonElement id)) node.Id = RequireString(id, file, path, "id");
        if (element.TryGetProperty("tag", out JsonElement tag)) node.Tag = RequireString(tag, file, path, "tag");
        if (element.TryGetProperty("layer", out JsonElement layer))
        {
            if (layer.ValueKind != JsonValueKind.Number || !layer.TryGetInt32(out int value) || value < 0 || value > 31)
                throw Error(file, path, "layer", "must be a whole number from 0 to 31");
            node.Layer = value;
        }
        if (element.TryGetProperty("active", out JsonElement active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(file, path, "active", "must be true or false");
            node.Active = active.GetBoolean();
        }
        if (element.TryGetProperty("position", out JsonElement position)) node.Position = ReadVector3(position, file, path, "position");
        if (element.TryGetProperty("rotation", out JsonElement rotation)) node.Rotation = ReadVector3(rotation, file, path, "rotation");
        if (element.TryGetProperty("scale", out JsonElement scale)) node.Scale = ReadVector3(scale, file, path, "scale");
    }

    /// <summary>The path an object will have, with its id when that differs from its name, so an
    /// error points at the object that says it rather than at its parent.</summary>
    static string Describe(JsonElement element, string parentPath)
    {
        string name = ObjectName(element);
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (element.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.String && id.GetString() != name)
            path += $" (id \"{id.GetString()}\")";
        return path;
    }

    static string ObjectName(JsonElement element)
    {
        if (element.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String) return name.GetString()!;
        if (element.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.String) return id.GetString()!;
        if (element.TryGetProperty("prefab", out JsonElement prefab) && prefab.ValueKind == JsonValueKind.String) return prefab.GetString()!;
        return "Object";
    }

    static string RequireString(JsonElement value, string file, string path, string field) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error(file, path, field, "must be a string");

    static Vector3 ReadVector3(JsonElement value, string file, string path, string field)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw Error(file, path, field, "must be [x, y, z]");
        return new Vector3(Number(value[0], file, path, field), Number(value[1], file, path, field), Number(value[2], file, path, field));
    }

    static float Number(JsonElement value, string file, string path, string field) =>
        ReadNumber(value, out float number) is string problem ? throw Error(file, path, field, problem) : number;

    /// <summary>Past this size no position, speed or time makes sense in a village, and a float has
    /// lost its fine steps; bigger values are typing slips.</summary>
    public const float LargestNumber = 1_000_000f;

    /// <summary>A finite number of sensible size; else why not.</summary>
    static string? ReadNumber(JsonElement value, out float number)
    {
        number = 0f;
        if (value.ValueKind != JsonValueKind.Number) return "must hold numbers";
        // Read wide, so a value past a float's range is caught rather than turned into infinity.
        if (!value.TryGetDouble(out double wide) || !double.IsFinite(wide) || Math.Abs(wide) > LargestNumber)
            return $"{value.GetRawText()} is out of range (at most {LargestNumber:0} either way)";
        number = (float)wide;
        return null;
    }

    static SceneLoadException Error(string file, string path, string field, string reason) =>
        new($"{file}: {path}: field '{field}': {reason}.");

    // ---- components and their fields ------------------------------------------------------------

    void ReadComponent(ObjectBlueprint node, ComponentBlueprint component)
    {
        string file = component.File;
        JsonElement source = component.Source;
        if (source.ValueKind != JsonValueKind.Object || !source.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new SceneLoadException($"{file}: {node.Path}: a component needs a \"type\" naming its class.");
        string name = typeName.GetString()!;
        Type? type = ComponentTypes.Find(name, out string? ambiguity);
        if (type == null)
        {
            throw new SceneLoadException(ambiguity != null
                ? $"{file}: {node.Path}: component type '{name}' is ambiguous ({ambiguity})."
                : $"{file}: {node.Path}: unknown component type '{name}'.");
        }
        component.Type = type;
        ReadFields(node, component, source, file);
        foreach (var (overrideSource, overrideFile) in component.Overrides) ReadFields(node, component, overrideSource, overrideFile);
    }

    void ReadFields(ObjectBlueprint node, ComponentBlueprint component, JsonElement source, string file)
    {
        string where = $"{node.Path} ({component.Type.Name})";
        foreach (JsonProperty property in source.EnumerateObject())
        {
            if (property.Name == "type") continue;
            MemberInfo member = FindMember(component.Type, property.Name)
                ?? throw new SceneLoadException($"{file}: {where}: field '{property.Name}': {component.Type.Name} has no such public field.");
            component.Fields.Add(new FieldBlueprint
            {
                Member = member,
                Value = ReadValue(property.Value, MemberType(member), node, file, where, property.Name),
            });
        }
    }

    static MemberInfo? FindMember(Type type, string name)
    {
        FieldInfo? field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field != null && !field.IsInitOnly) return field;
        PropertyInfo? property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (property != null && property.CanWrite && property.SetMethod!.IsPublic) return property;
        return null;
    }

    static Type MemberType(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    ValueSource ReadValue(JsonElement value, Type type, ObjectBlueprint node, string file, string where, string field)
    {
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
        {
            if (value.ValueKind == JsonValueKind.Null) return new ConstantValue(null);
            type = nullable;
        }

        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out JsonElement reference))
            return ReadReference(value, reference, type, node, file, where, field);
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("asset", out JsonElement asset))
            return ReadAsset(asset, type, file, where, field);
        if (type == typeof(EventHook)) return ReadHook(value, node, file, where, field);

        if (type.IsArray) return ReadList(value, type.GetElementType()!, isArray: true, node, file, where, field);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(value, type.GetGenericArguments()[0], isArray: false, node, file, where, field);

        if (value.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw Error(file, where, field, $"null is not a {type.Name}");
            return new ConstantValue(null);
        }
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Transform))
            throw Error(file, where, field, "must be a reference like { \"ref\": \"id\" } or null");
        if (AssetCatalog.Handles(type)) throw Error(file, where, field, "must be an asset like { \"asset\": \"name\" } or null");

        if (TryReadConstant(value, type, out object? constant, out string? problem)) return new ConstantValue(constant);
        if (problem != null) throw Error(file, where, field, problem);

        if (value.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && !type.IsPrimitive && !type.IsAbstract)
            return ReadRecord(value, type, node, file, where, field);
        throw Error(file, where, field, $"cannot be given a {type.Name} from {value.ValueKind}");
    }

    static bool TryReadConstant(JsonElement value, Type type, out object? result, out string? problem)
    {
        result = null;
        problem = null;
        try
        {
            if (type == typeof(string))
            {
                if (value.ValueKind != JsonValueKind.String) { problem = "must be a string"; return false; }
                result = value.GetString();
                return true;
            }
            if (type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(long))
            {
                if (value.ValueKind != JsonValueKind.Number) { problem = $"must be a number ({type.Name})"; return false; }
                if (type == typeof(float) || type == typeof(double))
                {
                    problem = ReadNumber(value, out float number);
                    if (problem != null) return false;
                    result = type == typeof(float) ? number : (object)value.GetDouble();
                }
                else if (type == typeof(long))
                {
                    if (!value.TryGetInt64(out long big)) { problem = "must be a whole number"; return false; }
                    result = big;
                }
                else if (value.TryGetInt32(out int whole)) result = whole;
                else { problem = "must be a whole number"; return false; }
                return true;
            }
            if (type == typeof(bool))
            {
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { problem = "must be true or false"; return false; }
                result = value.GetBoolean();
                return true;
            }
            if (type.IsEnum)
            {
                if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: false, out object? parsed)
                    && (value.GetString()!.Contains(',') ? IsFlagCombination(type, value.GetString()!) : Enum.IsDefined(type, parsed!)))
                {
                    result = parsed;
                    return true;
                }
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
                {
                    result = Enum.ToObject(type, number);
                    return true;
                }
                problem = $"must be one of {string.Join(", ", Enum.GetNames(type))}";
                return false;
            }
            if (type == typeof(Vector3) || type == typeof(Vector2) || type == typeof(Quaternion) || type == typeof(Color))
            {
                if (type == typeof(Color) && value.ValueKind == JsonValueKind.String && TryParseHexColor(value.GetString()!, out Color hex))
                {
                    result = hex;
                    return true;
                }
                int wanted = type == typeof(Vector2) ? 2 : 3;
                if (value.ValueKind != JsonValueKind.Array) { problem = type == typeof(Color) ? "must be [r, g, b], [r, g, b, a] or \"#rrggbb\"" : $"must be an array of {wanted} numbers"; return false; }
                int length = value.GetArrayLength();
                bool lengthOk = type == typeof(Color) ? length is 3 or 4 : length == wanted;
                if (!lengthOk) { problem = type == typeof(Color) ? "must be [r, g, b] or [r, g, b, a]" : $"must be an array of {wanted} numbers"; return false; }
                var n = new float[length];
                for (int i = 0; i < length; i++)
                {
                    problem = ReadNumber(value[i], out n[i]);
                    if (problem != null) return false;
                }
                result = type == typeof(Vector3) ? new Vector3(n[0], n[1], n[2])
                    : type == typeof(Vector2) ? new Vector2(n[0], n[1])
                    : type == typeof(Quaternion) ? Quaternion.Euler(n[0], n[1], n[2])
                    : new Color(n[0], n[1], n[2], length == 4 ? n[3] : 1f);
                return true;
            }
        }
        catch (FormatException error)
        {
            problem = error.Message;
            return false;
        }
        return false;
    }

    /// <summary>"A, B" for an enum of flags, every part a defined name.</summary>
    static bool IsFlagCombination(Type type, string text)
    {
        if (!type.IsDefined(typeof(FlagsAttribute), inherit: false)) return false;
        foreach (string part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!Enum.IsDefined(type, part)) return false;
        }
        return true;
    }

    static bool TryParseHexColor(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint bits)) return false;
        if (text.Length == 7) bits = (bits << 8) | 0xFF;
        color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }

    ValueSource ReadList(JsonElement value, Type elementType, bool isArray, ObjectBlueprint node, string file, string where, string field)
    {
        if (value.ValueKind == JsonValueKind.Null) return new ConstantValue(null);
        if (value.ValueKind != JsonValueKind.Array) throw Error(file, where, field, "must be a list");
        var items = new List<ValueSource>();
        int index = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            items.Add(ReadValue(item, elementType, node, file, where, $"{field}[{index}]"));
            index++;
        }
        return new ListValue(elementType, isArray, items);
    }

    ValueSource ReadRecord(JsonElement value, Type type, ObjectBlueprint node, string file, string where, string field)
    {
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) == null)
            throw Error(file, where, field, $"{type.Name} cannot be made from scene data");
        var fields = new List<FieldBlueprint>();
        foreach (JsonProperty property in value.EnumerateObject())
        {
            MemberInfo member = FindMember(type, property.Name)
                ?? throw Error(file, where, $"{field}.{property.Name}", $"{type.Name} has no such public field");
            fields.Add(new FieldBlueprint { Member = member, Value = ReadValue(property.Value, MemberType(member), node, file, where, $"{field}.{property.Name}") });
        }
        return new RecordValue(type, fields);
    }

    ValueSource ReadAsset(JsonElement asset, Type type, string file, string where, string field)
    {
        if (asset.ValueKind != JsonValueKind.String) throw Error(file, where, field, "an asset is named by a string");
        string name = asset.GetString()!;
        if (!AssetCatalog.Handles(type)) throw Error(file, where, field, $"{type.Name} is not an asset type");
        object? resolved = AssetCatalog.Resolve(type, name) ?? throw Error(file, where, field, $"there is no {type.Name} asset \"{name}\"");
        return new ConstantValue(resolved);
    }

    ValueSource ReadReference(JsonElement value, JsonElement reference, Type type, ObjectBlueprint node, string file, string where, string field)
    {
        if (reference.ValueKind != JsonValueKind.String) throw Error(file, where, field, "a reference is a string \"id\" or \"id/child/path\"");
        ObjectBlueprint target = ResolveTarget(reference.GetString()!, node, file, where, field);
        Type wanted = type;
        if (value.TryGetProperty("component", out JsonElement componentName))
        {
            if (componentName.ValueKind != JsonValueKind.String) throw Error(file, where, field, "\"component\" names a component type");
            Type componentType = ComponentTypes.Find(componentName.GetString()!, out _)
                ?? throw Error(file, where, field, $"unknown component type '{componentName.GetString()}'");
            if (!type.IsAssignableFrom(componentType)) throw Error(file, where, field, $"a {componentType.Name} does not fit a {type.Name} field");
            wanted = componentType;
        }
        if (wanted == typeof(SceneObject) || wanted == typeof(Transform)) return new ReferenceValue(target, wanted);
        if (!typeof(Component).IsAssignableFrom(wanted)) throw Error(file, where, field, $"a {type.Name} field cannot hold a reference");
        if (!HasComponent(target, wanted))
            throw Error(file, where, field, $"\"{reference.GetString()}\" has no {wanted.Name} component");
        return new ReferenceValue(target, wanted);
    }

    static bool HasComponent(ObjectBlueprint target, Type wanted)
    {
        foreach (ComponentBlueprint component in target.Components)
        {
            Type? type = component.Type ?? PeekType(component);
            if (type != null && wanted.IsAssignableFrom(type)) return true;
        }
        return false;
    }

    static Type? PeekType(ComponentBlueprint component)
    {
        if (component.Source.ValueKind == JsonValueKind.Object && component.Source.TryGetProperty("type", out JsonElement name) && name.ValueKind == JsonValueKind.String)
            return ComponentTypes.Find(name.GetString()!, out _);
        return null;
    }

    static ObjectBlueprint ResolveTarget(string reference, ObjectBlueprint from, string file, string where, string field)
    {
        int slash = reference.IndexOf('/');
        string id = slash < 0 ? reference : reference[..slash];
        ObjectBlueprint target = from.Scope.Lookup(id) ?? throw Error(file, where, field, $"no object has the id \"{id}\"");
        if (slash < 0) return target;
        foreach (string childName in reference[(slash + 1)..].Split('/'))
        {
            ObjectBlueprint? next = null;
            foreach (ObjectBlueprint child in target.Children)
            {
                if (child.Name == childName) { next = child; break; }
            }
            target = next ?? throw Error(file, where, field, $"\"{target.Path}\" has no child \"{childName}\" (in \"{reference}\")");
        }
        return target;
    }

    ValueSource ReadHook(JsonElement value, ObjectBlueprint node, string file, string where, string field)
    {
        if (value.ValueKind == JsonValueKind.Null) return new HookValue(new List<HookValue.Call>());
        if (value.ValueKind != JsonValueKind.Array) throw Error(file, where, field, "an event hook is a list of { \"target\", \"component\", \"method\", \"arg\" }");
        var calls = new List<HookValue.Call>();
        int index = 0;
        foreach (JsonElement call in value.EnumerateArray())
        {
            string at = $"{field}[{index++}]";
            if (call.ValueKind != JsonValueKind.Object || !call.TryGetProperty("target", out JsonElement target) || target.ValueKind != JsonValueKind.String
                || !call.TryGetProperty("method", out JsonElement method) || method.ValueKind != JsonValueKind.String)
                throw Error(file, where, at, "needs a \"target\" and a \"method\"");
            foreach (JsonProperty key in call.EnumerateObject())
            {
                if (key.Name is not ("target" or "component" or "method" or "arg")) throw Error(file, where, at, $"unknown key '{key.Name}'");
            }
            ObjectBlueprint targetNode = ResolveTarget(target.GetString()!, node, file, where, at);
            Type targetType = typeof(SceneObject);
            Type? componentType = null;
            if (call.TryGetProperty("component", out JsonElement componentName))
            {
                if (componentName.ValueKind != JsonValueKind.String) throw Error(file, where, at, "\"component\" names a component type");
                componentType = ComponentTypes.Find(componentName.GetString()!, out _)
                    ?? throw Error(file, where, at, $"unknown component type '{componentName.GetString()}'");
                if (!HasComponent(targetNode, componentType)) throw Error(file, where, at, $"\"{target.GetString()}\" has no {componentType.Name} component");
                targetType = componentType;
            }
            bool hasArgument = call.TryGetProperty("arg", out JsonElement argument);
            string methodName = method.GetString()!;
            var candidates = targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .Where(m => m.Name == methodName && m.GetParameters().Length <= 1 && !m.IsGenericMethod)
                .OrderBy(m => m.GetParameters().Length == (hasArgument ? 1 : 0) ? 0 : 1)
                .ToList();
            if (candidates.Count == 0) throw Error(file, where, at, $"{targetType.Name} has no public method '{methodName}' taking at most one value");
            MethodInfo chosen = candidates[0];
            ValueSource? argumentSource = null;
            if (hasArgument)
            {
                ParameterInfo[] parameters = chosen.GetParameters();
                if (parameters.Length == 0) throw Error(file, where, at, $"{targetType.Name}.{methodName} takes no value, but \"arg\" gives one");
                argumentSource = ReadValue(argument, parameters[0].ParameterType, node, file, where, at + ".arg");
            }
            calls.Add(new HookValue.Call(targetNode, componentType, chosen, hasArgument, argumentSource));
        }
        return new HookValue(calls);
    }
}
