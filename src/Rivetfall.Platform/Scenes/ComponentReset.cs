using System.Reflection;
using System.Reflection.Emit;

namespace Rivetfall.Platform.Scenes;

/// <summary>
/// Puts a used component back as a new one of its kind is made: every field, the component's own
/// bookkeeping included, copied from an untouched instance. Only kinds whose new instances share
/// every reference they start with (no list or array of their own) can be put back; the rest are
/// always made new.
/// </summary>
internal static class ComponentReset
{
    private sealed class Kind
    {
        public Component? Pristine;
        public Action<object, object>? Copy;
    }

    private static readonly Dictionary<Type, Kind> kinds = new();

    /// <summary>Puts <paramref name="used"/> back as new; false when its kind cannot be.</summary>
    public static bool TryReset(Component used)
    {
        Kind kind;
        // Scenes of tests run side by side share this.
        lock (kinds) kind = KindOf(used.GetType());
        if (kind.Copy == null) return false;
        kind.Copy(kind.Pristine!, used);
        return true;
    }

    /// <summary>Works out, ahead, whether and how a kind of component is put back.</summary>
    public static void Know(Type type)
    {
        lock (kinds) KindOf(type);
    }

    private static Kind KindOf(Type type)
    {
        if (kinds.TryGetValue(type, out var kind)) return kind;
        kind = new Kind();
        kinds[type] = kind;
        if (type.GetConstructor(Type.EmptyTypes) == null) return kind;
        var a = (Component)Activator.CreateInstance(type)!;
        var b = (Component)Activator.CreateInstance(type)!;
        var fields = FieldsOf(type);
        foreach (var f in fields)
        {
            var t = f.FieldType;
            if (t.IsValueType)
            {
                // A value type holding references could hold one each new instance makes for itself.
                if (!t.IsPrimitive && !t.IsEnum && HoldsReferences(t)) return kind;
                continue;
            }
            if (t == typeof(string)) continue;
            // A reference each new instance makes for itself would be shared by every reused one.
            object? va = f.GetValue(a), vb = f.GetValue(b);
            if (va != null && !ReferenceEquals(va, vb)) return kind;
        }
        kind.Pristine = a;
        kind.Copy = Copier(type, fields);
        return kind;
    }

    private static bool HoldsReferences(Type valueType) =>
        (bool)typeof(System.Runtime.CompilerServices.RuntimeHelpers).GetMethod(nameof(System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(valueType).Invoke(null, null)!;

    private static List<FieldInfo> FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return fields;
    }

    private static Action<object, object> Copier(Type type, List<FieldInfo> fields)
    {
        var method = new DynamicMethod("Reset" + type.Name, null, [typeof(object), typeof(object)], typeof(ComponentReset).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
