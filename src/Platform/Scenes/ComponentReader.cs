/*
 * Turns a component's JSON into FieldBlueprint entries, each pairing a reflected member with a
 * ValueSource, without creating the component itself. ReadComponent settles the type first,
 * because FindMember looks each property name up on that type and ReadValue chooses a reader from
 * the member's type and the shape of the JSON. Lists, records and hook arguments call ReadValue
 * again, so values nest. References and hooks go through ResolveTarget and HasComponent, which
 * work on blueprints. The class keeps no state: results collect in component.Fields, and the file,
 * object and field path are passed down so that a SceneLoadException can name the spot.
 */
using System.Reflection;
using System.Text.Json;

namespace GooseVillage.Platform.Scenes;

/// <summary>Reads and checks a component's fields against its type: constants, lists, records,
/// assets, references to other objects of the file and event hooks. Runs once every object of the
/// file is known, so a reference may point anywhere in it.</summary>
static class ComponentReader
{
    /// <summary>
    /// Needs the whole blueprint tree in place, since references are looked up while fields are
    /// read. Call it once per component: it appends to Fields, so a second call would enter every
    /// field again.
    /// </summary>
    public static void ReadComponent(ObjectBlueprint node, ComponentBlueprint component)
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
        // Must be set before ReadFields, which takes both the members and the error text from it.
        // Until this point Type is null, and HasComponent relies on that to tell that a component
        // has not been read yet.
        component.Type = type;
        ReadFields(node, component, source, file);
        // Overrides come after the component's own fields and are appended, not merged: a field
        // given in both places has two entries, the override's last. Each override is reported
        // under its own file.
        foreach (var (overrideSource, overrideFile) in component.Overrides) ReadFields(node, component, overrideSource, overrideFile);
    }

    static void ReadFields(ObjectBlueprint node, ComponentBlueprint component, JsonElement source, string file)
    {
        string where = $"{node.Path} ({component.Type.Name})";
        foreach (JsonProperty property in source.EnumerateObject())
        {
            // The type was settled by ReadComponent, so this key is not a field. The skip covers
            // overrides too, which therefore cannot change a component's type.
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

    /// <summary>
    /// Names match by exact case, and fields come before properties. Null means that no public
    /// instance member of that name can be set; the callers turn it into an error.
    /// </summary>
    static MemberInfo? FindMember(Type type, string name)
    {
        FieldInfo? field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        // A readonly field is passed over here and the search goes on to properties.
        if (field != null && !field.IsInitOnly) return field;
        PropertyInfo? property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        // CanWrite is also true for a private setter, hence the second test. It guarantees a
        // SetMethod, so the order of the two matters.
        if (property != null && property.CanWrite && property.SetMethod!.IsPublic) return property;
        return null;
    }

    /// <summary>
    /// The cast holds because FindMember returns only a FieldInfo or a PropertyInfo.
    /// </summary>
    static Type MemberType(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>
    /// The order of the tests is the rule here: special JSON shapes first, then hooks and lists,
    /// which handle null themselves, then null, then types that must not be built from data, then
    /// constants, and records last. The field argument is the path so far and grows with nesting,
    /// as in "waves[1].count".
    /// </summary>
    static ValueSource ReadValue(JsonElement value, Type type, ObjectBlueprint node, string file, string where, string field)
    {
        // For an int? field, null ends here as a null constant, while 5 goes on as a plain int.
        // Without the unwrapping, null would reach the value type check below and be refused.
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
        {
            if (value.ValueKind == JsonValueKind.Null) return new ConstantValue(null);
            type = nullable;
        }

        // "ref" and "asset" are reserved keys in an object value: they are tested before the
        // member's type, so a record holding a field of either name would be taken for a reference
        // or an asset.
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
            if (type.IsValueType) throw SceneLoadException.AtField(file, where, field, $"null is not a {type.Name}");
            return new ConstantValue(null);
        }
        // These types are refused before the record case, which could otherwise accept a plain
        // object for a class and describe a new instance instead of pointing to one in the scene.
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Transform))
            throw SceneLoadException.AtField(file, where, field, "must be a reference like { \"ref\": \"id\" } or null");
        if (AssetCatalog.Handles(type)) throw SceneLoadException.AtField(file, where, field, "must be an asset like { \"asset\": \"name\" } or null");

        // TryRead has three outcomes: a constant, a problem to report, or neither, which leaves
        // the value to the record case.
        if (SceneConstantReader.TryRead(value, type, out object? constant, out string? problem)) return new ConstantValue(constant);
        if (problem != null) throw SceneLoadException.AtField(file, where, field, problem);

        if (value.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && !type.IsPrimitive && !type.IsAbstract)
            return ReadRecord(value, type, node, file, where, field);
        throw SceneLoadException.AtField(file, where, field, $"cannot be given a {type.Name} from {value.ValueKind}");
    }

    static ValueSource ReadList(JsonElement value, Type elementType, bool isArray, ObjectBlueprint node, string file, string where, string field)
    {
        // A null list stays null and does not become an empty one, unlike a null hook.
        if (value.ValueKind == JsonValueKind.Null) return new ConstantValue(null);
        if (value.ValueKind != JsonValueKind.Array) throw SceneLoadException.AtField(file, where, field, "must be a list");
        var items = new List<ValueSource>();
        int index = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            items.Add(ReadValue(item, elementType, node, file, where, $"{field}[{index}]"));
            index++;
        }
        return new ListValue(elementType, isArray, items);
    }

    /// <summary>
    /// Only the fields named in the JSON get an entry. Unlike in a component, "type" has no special
    /// meaning here and is looked up as an ordinary field.
    /// </summary>
    static ValueSource ReadRecord(JsonElement value, Type type, ObjectBlueprint node, string file, string where, string field)
    {
        // A class needs a public constructor without parameters. A struct passes without one,
        // since it always has a default value.
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) == null)
            throw SceneLoadException.AtField(file, where, field, $"{type.Name} cannot be made from scene data");
        var fields = new List<FieldBlueprint>();
        foreach (JsonProperty property in value.EnumerateObject())
        {
            MemberInfo member = FindMember(type, property.Name)
                ?? throw SceneLoadException.AtField(file, where, $"{field}.{property.Name}", $"{type.Name} has no such public field");
            fields.Add(new FieldBlueprint { Member = member, Value = ReadValue(property.Value, MemberType(member), node, file, where, $"{field}.{property.Name}") });
        }
        return new RecordValue(type, fields);
    }

    static ValueSource ReadAsset(JsonElement asset, Type type, string file, string where, string field)
    {
        if (asset.ValueKind != JsonValueKind.String) throw SceneLoadException.AtField(file, where, field, "an asset is named by a string");
        string name = asset.GetString()!;
        // Resolve returns null both for a type with no resolver and for an unknown name, so the
        // type is tested first to give each its own message.
        if (!AssetCatalog.Handles(type)) throw SceneLoadException.AtField(file, where, field, $"{type.Name} is not an asset type");
        object? resolved = AssetCatalog.Resolve(type, name) ?? throw SceneLoadException.AtField(file, where, field, $"there is no {type.Name} asset \"{name}\"");
        // The asset is resolved during reading, so the constant holds the asset itself, not its
        // name.
        return new ConstantValue(resolved);
    }

    static ValueSource ReadReference(JsonElement value, JsonElement reference, Type type, ObjectBlueprint node, string file, string where, string field)
    {
        if (reference.ValueKind != JsonValueKind.String) throw SceneLoadException.AtField(file, where, field, "a reference is a string \"id\" or \"id/child/path\"");
        ObjectBlueprint target = ResolveTarget(reference.GetString()!, node, file, where, field);
        Type wanted = type;
        // "component" narrows what is wanted to a type that fits the field. An interface field
        // needs it: the interface itself is no Component and is refused below, but a component
        // class implementing it passes.
        if (value.TryGetProperty("component", out JsonElement componentName))
        {
            if (componentName.ValueKind != JsonValueKind.String) throw SceneLoadException.AtField(file, where, field, "\"component\" names a component type");
            Type componentType = ComponentTypes.Find(componentName.GetString()!, out _)
                ?? throw SceneLoadException.AtField(file, where, field, $"unknown component type '{componentName.GetString()}'");
            if (!type.IsAssignableFrom(componentType)) throw SceneLoadException.AtField(file, where, field, $"a {componentType.Name} does not fit a {type.Name} field");
            wanted = componentType;
        }
        if (wanted == typeof(SceneObject) || wanted == typeof(Transform)) return new ReferenceValue(target, wanted);
        if (!typeof(Component).IsAssignableFrom(wanted)) throw SceneLoadException.AtField(file, where, field, $"a {type.Name} field cannot hold a reference");
        if (!HasComponent(target, wanted))
            throw SceneLoadException.AtField(file, where, field, $"\"{reference.GetString()}\" has no {wanted.Name} component");
        // The result holds the target's blueprint and the wanted type, not a live object; only the
        // target's existence and its component have been checked.
        return new ReferenceValue(target, wanted);
    }

    static bool HasComponent(ObjectBlueprint target, Type wanted)
    {
        foreach (ComponentBlueprint component in target.Components)
        {
            // The target may come later in the reading order, with Type still null, so its type is
            // then looked up from its JSON. A derived component type counts as a match.
            Type? type = component.Type ?? PeekType(component);
            if (type != null && wanted.IsAssignableFrom(type)) return true;
        }
        return false;
    }

    /// <summary>
    /// Returns null instead of throwing: a missing or unknown type name is reported by
    /// ReadComponent when that component is read.
    /// </summary>
    static Type? PeekType(ComponentBlueprint component)
    {
        if (component.Source.ValueKind == JsonValueKind.Object && component.Source.TryGetProperty("type", out JsonElement name) && name.ValueKind == JsonValueKind.String)
            return ComponentTypes.Find(name.GetString()!, out _);
        return null;
    }

    /// <summary>
    /// Only the first part is an id, looked up in the scope of the referring object; the rest are
    /// names of direct children. "door/hinge/pin" finds the id "door", then its child "hinge", then
    /// that one's child "pin".
    /// </summary>
    static ObjectBlueprint ResolveTarget(string reference, ObjectBlueprint from, string file, string where, string field)
    {
        int slash = reference.IndexOf('/');
        string id = slash < 0 ? reference : reference[..slash];
        ObjectBlueprint target = from.Scope.Lookup(id) ?? throw SceneLoadException.AtField(file, where, field, $"no object has the id \"{id}\"");
        if (slash < 0) return target;
        foreach (string childName in reference[(slash + 1)..].Split('/'))
        {
            ObjectBlueprint? next = null;
            foreach (ObjectBlueprint child in target.Children)
            {
                // Among children of the same name the first one wins.
                if (child.Name == childName) { next = child; break; }
            }
            // The target is still the parent when the error text is built, so the message names
            // the object that lacks the child.
            target = next ?? throw SceneLoadException.AtField(file, where, field, $"\"{target.Path}\" has no child \"{childName}\" (in \"{reference}\")");
        }
        return target;
    }

    static ValueSource ReadHook(JsonElement value, ObjectBlueprint node, string file, string where, string field)
    {
        // A null hook becomes a hook with no calls, not a null value.
        if (value.ValueKind == JsonValueKind.Null) return new HookValue(new List<HookValue.Call>());
        if (value.ValueKind != JsonValueKind.Array) throw SceneLoadException.AtField(file, where, field, "an event hook is a list of { \"target\", \"component\", \"method\", \"arg\" }");
        var calls = new List<HookValue.Call>();
        int index = 0;
        foreach (JsonElement call in value.EnumerateArray())
        {
            string at = $"{field}[{index++}]";
            if (call.ValueKind != JsonValueKind.Object || !call.TryGetProperty("target", out JsonElement target) || target.ValueKind != JsonValueKind.String
                || !call.TryGetProperty("method", out JsonElement method) || method.ValueKind != JsonValueKind.String)
                throw SceneLoadException.AtField(file, where, at, "needs a \"target\" and a \"method\"");
            // Unknown keys are refused so that a misspelt "arg" or "component" does not quietly
            // change the call.
            foreach (JsonProperty key in call.EnumerateObject())
            {
                if (key.Name is not ("target" or "component" or "method" or "arg")) throw SceneLoadException.AtField(file, where, at, $"unknown key '{key.Name}'");
            }
            ObjectBlueprint targetNode = ResolveTarget(target.GetString()!, node, file, where, at);
            // Without "component" the method is looked for on the scene object itself.
            Type targetType = typeof(SceneObject);
            Type? componentType = null;
            if (call.TryGetProperty("component", out JsonElement componentName))
            {
                if (componentName.ValueKind != JsonValueKind.String) throw SceneLoadException.AtField(file, where, at, "\"component\" names a component type");
                componentType = ComponentTypes.Find(componentName.GetString()!, out _)
                    ?? throw SceneLoadException.AtField(file, where, at, $"unknown component type '{componentName.GetString()}'");
                if (!HasComponent(targetNode, componentType)) throw SceneLoadException.AtField(file, where, at, $"\"{target.GetString()}\" has no {componentType.Name} component");
                targetType = componentType;
            }
            // An "arg" of null still counts as given and is read against the parameter's type.
            bool hasArgument = call.TryGetProperty("arg", out JsonElement argument);
            string methodName = method.GetString()!;
            // Overloads whose parameter count suits the call sort first. With an "arg", Open()
            // gets 1 and Open(float) gets 0, so Open(float) is chosen; without one it is the
            // reverse. The other kind stays in the list as a fallback.
            var candidates = targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .Where(m => m.Name == methodName && m.GetParameters().Length <= 1 && !m.IsGenericMethod)
                .OrderBy(m => m.GetParameters().Length == (hasArgument ? 1 : 0) ? 0 : 1)
                .ToList();
            if (candidates.Count == 0) throw SceneLoadException.AtField(file, where, at, $"{targetType.Name} has no public method '{methodName}' taking at most one value");
            MethodInfo chosen = candidates[0];
            ValueSource? argumentSource = null;
            if (hasArgument)
            {
                ParameterInfo[] parameters = chosen.GetParameters();
                // Reached when "arg" is given but the fallback was chosen, as no overload takes a
                // value.
                if (parameters.Length == 0) throw SceneLoadException.AtField(file, where, at, $"{targetType.Name}.{methodName} takes no value, but \"arg\" gives one");
                argumentSource = ReadValue(argument, parameters[0].ParameterType, node, file, where, at + ".arg");
            }
            // When no "arg" was given, the chosen method may still take a parameter; hasArgument
            // is then false and argumentSource null, which differs from a given null, where
            // hasArgument is true.
            calls.Add(new HookValue.Call(targetNode, componentType, chosen, hasArgument, argumentSource));
        }
        return new HookValue(calls);
    }
}
