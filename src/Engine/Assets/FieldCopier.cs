/*
 * Builds one delegate per runtime type from reflection and expression trees, then reuses it for
 * later copies of that type. CopyFields gets the delegate from BuildCopier, which assigns the
 * fields PlanFor lists; reference fields other than strings pass through CopyValue, which calls
 * New and CopyFields again for nested records. The target must exist before the copy, as in
 * DataAsset.Instantiate, so a field outside the plan keeps the value it already had there.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Assets;

/// <summary>
/// Copies the state of one object into another of the same type: value fields, strings, engine-object references
/// (remapped through a map when the referenced object was copied too), lists and arrays of those, and nested
/// plain records marked [Serializable]. Other fields (dictionaries, queues, events) keep what the constructor made.
/// </summary>
public static class FieldCopier
{
    /// <summary>
    /// Threads racing on a new type may each run the builder, but GetOrAdd hands them all the one
    /// result that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, IReadOnlyDictionary<EngineObject, EngineObject>?>> Copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> Factories = new();
    /// <summary>
    /// GetMethod sees only public methods here and throws on an ambiguous name, so CopyValue has to
    /// stay public and without overloads.
    /// </summary>
    private static readonly MethodInfo CopyValueMethod = typeof(FieldCopier).GetMethod(nameof(CopyValue))!;

    /// <summary>
    /// The runtime type of from picks the delegate and to is cast to that type, so an unrelated
    /// target throws InvalidCastException.
    /// </summary>
    public static void CopyFields(object from, object to, IReadOnlyDictionary<EngineObject, EngineObject>? map) =>
        Copiers.GetOrAdd(from.GetType(), BuildCopier)(from, to, map);

    /// <summary>A new instance of the type through its parameterless constructor, public or not.</summary>
    public static object New(Type type) => Factories.GetOrAdd(type, static t =>
        Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{t.Name} needs a parameterless constructor to be copied.")), typeof(object))).Compile())();

    // PERF: each type's copy is compiled once; plain values are assigned directly, only references go through CopyValue.
    private static Action<object, object, IReadOnlyDictionary<EngineObject, EngineObject>?> BuildCopier(Type type)
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var map = Expression.Parameter(typeof(IReadOnlyDictionary<EngineObject, EngineObject>), "map");
        var typedFrom = Expression.Variable(type, "f");
        var typedTo = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedFrom, Expression.Convert(from, type)),
            Expression.Assign(typedTo, Expression.Convert(to, type)),
        };
        foreach (var f in PlanFor(type))
        {
            Expression source = Expression.Field(typedFrom, f);
            // A struct is assigned whole, so a reference inside it is shared and not looked up in
            // the map.
            var plain = f.FieldType.IsValueType || f.FieldType == typeof(string);
            if (!plain)
            {
                // CopyValue returns object, so the result is cast back; a mapped object that does
                // not fit the field's type throws here.
                source = Expression.Convert(Expression.Call(CopyValueMethod, Expression.Convert(source, typeof(object)), map), f.FieldType);
            }
            body.Add(Expression.Assign(Expression.Field(typedTo, f), source));
        }
        return Expression.Lambda<Action<object, object, IReadOnlyDictionary<EngineObject, EngineObject>?>>(
            Expression.Block(new[] { typedFrom, typedTo }, body), from, to, map).Compile();
    }

    /// <summary>The copyable fields of a type, base class first, in declaration order.</summary>
    public static FieldInfo[] PlanFor(Type type) => Plans.GetOrAdd(type, BuildPlan);

    private static FieldInfo[] BuildPlan(Type type)
    {
        var chain = new List<Type>();
        // Stopping at EngineObject and Component leaves out the fields they declare, which is why
        // DataAsset.Instantiate sets Name itself.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            chain.Insert(0, t);
        }
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            // Asking level by level finds private base fields, which a query on the derived type
            // would not return, and lists no field twice.
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                // Get-only auto-properties have readonly backing fields, so a copied AudioMixer
                // keeps the groups its own constructor made.
                if (f.IsInitOnly) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NotSavedAttribute))) continue;
                if (IsCopyable(f.FieldType)) fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    /// <summary>
    /// Judges the declared type, recursing into elements: List&lt;int[]&gt; passes through list,
    /// array and int, while List&lt;Action&gt; fails at the delegate test.
    /// </summary>
    internal static bool IsCopyable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return IsCopyable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsCopyable(t.GetGenericArguments()[0]);
        if (t.IsValueType) return t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true || t.IsDefined(typeof(SerializableAttribute), false);
        // Dictionary is itself marked [Serializable], so the namespace test is what keeps it out.
        return t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;
    }

    public static object? CopyValue(object? value, IReadOnlyDictionary<EngineObject, EngineObject>? map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // Engine objects are never cloned here: with a map of A to B, the list [A, null,
                // C] becomes [B, null, C].
                return map is not null && map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        // The runtime type decides, so a derived record keeps its own fields. Copied records are
        // not remembered: one reached through two fields becomes two, and records must not form a
        // cycle.
        var record = New(type);
        CopyFields(value, record, map);
        return record;
    }
}
