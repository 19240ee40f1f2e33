/*
 * Create walks the blueprint tree and fills three collections shared through the recursion: the
 * context from node to object, the table of ids, and the list of components still waiting for
 * their fields. Build works through that list only when the whole tree exists, so a field may
 * refer to an object that comes later in the scene.
 */
namespace GooseVillage.Platform.Scenes;

/// <summary>
/// Builds a checked blueprint into live objects: objects and components first, then every field
/// bound, then the active roots awoken in tree order. Starts run at the next update phase.
/// </summary>
internal static class SceneBuilder
{
    public static List<SceneObject> Build(Engine engine, SceneBlueprint blueprint, Dictionary<string, SceneObject> ids)
    {
        var context = new SceneBuildContext();
        var roots = new List<SceneObject>(blueprint.Roots.Count);
        var bindings = new List<(ComponentBlueprint Blueprint, Component Component)>();
        foreach (ObjectBlueprint node in blueprint.Roots) roots.Add(Create(engine, node, null, context, bindings, ids));

        foreach (var (componentBlueprint, component) in bindings)
        {
            foreach (FieldBlueprint field in componentBlueprint.Fields)
            {
                // Caught field by field, so a setter that throws costs that one field and the
                // build goes on. Reflection wraps a setter's own exception, hence the inner
                // message is logged first.
                try
                {
                    field.Assign(component, field.Value.Produce(context, field.Read(component)));
                }
                catch (Exception error) when (error is ArgumentException or InvalidCastException or System.Reflection.TargetInvocationException)
                {
                    engine.Log.Write(LogLevel.Error, $"{blueprint.Name}: {component.SceneObject.HierarchyPath} ({component.GetType().Name}): field '{field.Member.Name}' could not be set: {(error.InnerException ?? error).Message}");
                }
            }
        }

        // All roots finish before the first is activated, so code run by one root's activation
        // meets no half-built neighbour.
        foreach (SceneObject root in roots) root.FinishBuild();
        foreach (SceneObject root in roots)
        {
            // Tested at each root's turn, since activating an earlier root may have destroyed this
            // one or switched it off.
            if (root.ActiveInHierarchy && !root.IsDestroyed) engine.Lifecycle.Activate(root);
        }
        return roots;
    }

    static SceneObject Create(Engine engine, ObjectBlueprint node, SceneObject? parent, SceneBuildContext context,
        List<(ComponentBlueprint, Component)> bindings, Dictionary<string, SceneObject> ids)
    {
        var obj = new SceneObject(node.Name, engine, node.Active, building: true)
        {
            Tag = node.Tag,
            Layer = node.Layer,
            SceneId = node.Id,
        };
        if (parent != null) obj.AttachWhileBuilding(parent);
        obj.Transform.LocalPosition = node.Position;
        obj.Transform.LocalRotation = Quaternion.Euler(node.Rotation);
        obj.Transform.LocalScale = node.Scale;
        context.Add(node, obj);
        // The first object with an id keeps it: two instances of one prefab can bring the same
        // inner id twice, and Add would throw on the second.
        if (node.Id != null) ids.TryAdd(node.Id, obj);

        foreach (ComponentBlueprint componentBlueprint in node.Components)
        {
            var component = (Component)Activator.CreateInstance(componentBlueprint.Type)!;
            obj.AttachWithoutLifecycle(component);
            bindings.Add((componentBlueprint, component));
        }
        foreach (ObjectBlueprint child in node.Children) Create(engine, child, obj, context, bindings, ids);
        return obj;
    }
}
