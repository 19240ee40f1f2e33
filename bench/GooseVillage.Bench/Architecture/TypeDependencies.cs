/*
 * Reads assemblies with Mono.Cecil and records which outermost types each top-level type refers
 * to. Read walks the main module's types, ReadType gathers one type's references and recurses into
 * its nested types, and Add reduces a reference to plain type names. The two dictionaries fill up
 * during Read and are keyed by full name, so a type from one assembly matches mentions of it in
 * another. NamespaceGraph.From then looks up both ends of each use in Namespaces to build its
 * edges.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace GooseVillage.Bench.Architecture;

/// <summary>Which types each type of an assembly names, read from the compiled IL: signatures,
/// attributes and method bodies alike, so a dependency hidden in a method body still counts.
/// A nested type (a closure, a state machine) counts as its outermost type.</summary>
public sealed class TypeDependencies
{
    /// <summary>
    /// A set can hold its own key, because members often refer to the type that declares them.
    /// Framework types are kept too; NamespaceGraph drops them by prefix.
    /// </summary>
    readonly Dictionary<string, HashSet<string>> uses = new(StringComparer.Ordinal);
    /// <summary>
    /// Covers each key and each set entry in uses, since both get their names through Name.
    /// NamespaceGraph indexes it without a check and relies on that.
    /// </summary>
    readonly Dictionary<string, string> namespaces = new(StringComparer.Ordinal);

    /// <summary>Every type read, by full name, with the full names of the types it names.</summary>
    public IReadOnlyDictionary<string, HashSet<string>> Uses => uses;

    /// <summary>The namespace of every type read or named, by full name.</summary>
    public IReadOnlyDictionary<string, string> Namespaces => namespaces;

    public static TypeDependencies Read(params string[] assemblyPaths)
    {
        var result = new TypeDependencies();
        foreach (string path in assemblyPaths)
        {
            using AssemblyDefinition assembly = AssemblyDefinition.ReadAssembly(path);
            // Types lists top-level types only, so nested ones are reached through ReadType. Only
            // strings are kept, so the result outlives the disposed assembly.
            foreach (TypeDefinition type in assembly.MainModule.Types) result.ReadType(type, type);
        }
        return result;
    }

    /// <summary>
    /// The outer type stays fixed through the recursion while type moves inward, so what a closure
    /// inside a class uses lands in the set of that class.
    /// </summary>
    void ReadType(TypeDefinition outer, TypeDefinition type)
    {
        string owner = Name(outer);
        if (outer.Namespace.Length == 0) return; // <Module>, compiler details
        // Nested types arrive with the same owner, so the set is reused rather than replaced.
        if (!uses.TryGetValue(owner, out HashSet<string>? set)) uses[owner] = set = new HashSet<string>(StringComparer.Ordinal);

        Add(set, type.BaseType);
        foreach (InterfaceImplementation implemented in type.Interfaces) Add(set, implemented.InterfaceType);
        Attributes(set, type);
        foreach (GenericParameter parameter in type.GenericParameters)
            foreach (GenericParameterConstraint constraint in parameter.Constraints) Add(set, constraint.ConstraintType);
        foreach (FieldDefinition field in type.Fields) { Add(set, field.FieldType); Attributes(set, field); }
        foreach (PropertyDefinition property in type.Properties) { Add(set, property.PropertyType); Attributes(set, property); }
        foreach (EventDefinition evt in type.Events) Add(set, evt.EventType);
        foreach (MethodDefinition method in type.Methods)
        {
            Attributes(set, method);
            Add(set, method.ReturnType);
            foreach (ParameterDefinition parameter in method.Parameters) Add(set, parameter.ParameterType);
            // Abstract and interface methods have no IL, so only their signatures count.
            if (!method.HasBody) continue;
            foreach (VariableDefinition local in method.Body.Variables) Add(set, local.VariableType);
            // CatchType is null for a finally handler, which Add ignores.
            foreach (ExceptionHandler handler in method.Body.ExceptionHandlers) Add(set, handler.CatchType);
            foreach (Instruction instruction in method.Body.Instructions)
            {
                // Operands that are numbers, strings, branch targets or null match no case and add
                // nothing.
                switch (instruction.Operand)
                {
                    case TypeReference t: Add(set, t); break;
                    case MethodReference m:
                        Add(set, m.DeclaringType);
                        Add(set, m.ReturnType);
                        foreach (ParameterDefinition p in m.Parameters) Add(set, p.ParameterType);
                        if (m is GenericInstanceMethod generic) foreach (TypeReference a in generic.GenericArguments) Add(set, a);
                        break;
                    case FieldReference f: Add(set, f.DeclaringType); Add(set, f.FieldType); break;
                }
            }
        }
        foreach (TypeDefinition nested in type.NestedTypes) ReadType(outer, nested);
    }

    void Attributes(HashSet<string> set, ICustomAttributeProvider provider)
    {
        foreach (CustomAttribute attribute in provider.CustomAttributes) Add(set, attribute.AttributeType);
    }

    /// <summary>
    /// Unwraps recursively: Dictionary&lt;string, Goose[]&gt; adds Dictionary, String and Goose.
    /// The generic case must stay above TypeSpecification, its base class, or the type arguments
    /// would be lost.
    /// </summary>
    void Add(HashSet<string> set, TypeReference? type)
    {
        switch (type)
        {
            case null: return;
            case GenericParameter: return;
            case GenericInstanceType generic:
                Add(set, generic.ElementType);
                foreach (TypeReference argument in generic.GenericArguments) Add(set, argument);
                return;
            case TypeSpecification wrapper: // arrays, by-ref, pointers, modifiers
                Add(set, wrapper.ElementType);
                return;
        }
        // Metadata gives a nested type an empty namespace, so climb to the outermost type before
        // testing it.
        TypeReference outer = type;
        while (outer.DeclaringType != null) outer = outer.DeclaringType;
        if (outer.Namespace.Length == 0) return;
        string name = Name(outer);
        namespaces.TryAdd(name, outer.Namespace);
        set.Add(name);
    }

    /// <summary>
    /// Expects an outermost type, and records its namespace as a side effect; the first entry for a
    /// name stays.
    /// </summary>
    string Name(TypeReference outer)
    {
        string name = outer.FullName;
        namespaces.TryAdd(name, outer.Namespace);
        return name;
    }
}
