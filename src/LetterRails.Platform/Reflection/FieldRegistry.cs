namespace LetterRails.Platform.Reflection;

/// <summary>A named, typed member of a component kind that can be read and written by name.</summary>
public sealed class FieldAccessor(string name, Type declaringType, Type fieldType, Func<object, object?> get, Action<object, object?> set)
{
    public string Name { get; } = name;
    public Type DeclaringType { get; } = declaringType;
    public Type FieldType { get; } = fieldType;

    public object? GetValue(object target) => get(target);

    /// <summary>Writes the value; a value of another type is a programming error.</summary>
    public void SetValue(object target, object? value)
    {
        if (value != null && !FieldType.IsInstanceOfType(value))
            throw new ArgumentException($"FieldAccessor.SetValue: {Name} holds {FieldType.Name}, not {value.GetType().Name}");
        set(target, value);
    }
}

/// <summary>
/// Lookup of component members by name without run-time type inspection: each component kind
/// registers the members that designer data may address (usually from its static constructor).
/// Lookup walks the kind's base types, so a subclass sees the members of its bases.
/// </summary>
public static class FieldRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<(Type, string), FieldAccessor> Fields = new();

    public static void Register<TComponent, TField>(string name, Func<TComponent, TField> get, Action<TComponent, TField> set)
        where TComponent : class
    {
        var accessor = new FieldAccessor(name, typeof(TComponent), typeof(TField),
            o => get((TComponent)o), (o, v) => set((TComponent)o, (TField)v!));
        lock (Gate) Fields[(typeof(TComponent), name)] = accessor;
    }

    /// <summary>The member of that name on the kind or one of its bases, or null.</summary>
    public static FieldAccessor? Find(Type componentType, string name)
    {
        EnsureRegistered(componentType);
        lock (Gate)
        {
            for (var t = componentType; t != null; t = t.BaseType)
                if (Fields.TryGetValue((t, name), out var f)) return f;
        }
        return null;
    }

    /// <summary>Every member registered for the kind and its bases.</summary>
    public static IReadOnlyList<FieldAccessor> All(Type componentType)
    {
        EnsureRegistered(componentType);
        lock (Gate)
        {
            var types = new HashSet<Type>();
            for (var t = componentType; t != null; t = t.BaseType) types.Add(t);
            return Fields.Values.Where(f => types.Contains(f.DeclaringType)).ToList();
        }
    }

    // Kinds register from their static constructors; make sure those have run for the kind and its bases.
    private static void EnsureRegistered(Type componentType)
    {
        for (var t = componentType; t != null && t != typeof(object); t = t.BaseType)
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
    }
}
