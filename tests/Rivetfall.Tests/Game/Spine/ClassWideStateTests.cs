/*
 * Checks that ClassWideState.Reset restores the statics a game scene leaves behind. Reflection
 * gathers the writable static fields, and the test records their values after one Reset,
 * overwrites them, calls Reset again and lists those that did not come back. A new static is
 * therefore covered without editing the test, unless Changed has no case for its type and throws.
 * The fields belong to the whole process, hence the Scene collection and the clean-up at the end.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Rivetfall.Content;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Tests.Game.Spine;

[Collection("Scene")]
public sealed class ClassWideStateTests
{
    // Pictures and sounds are built once from the content and never changed: every scene shares them.
    private static readonly Type[] BuiltOnce = [typeof(Sprite), typeof(Sprite[]), typeof(AudioClip)];

    /// <summary>Every static field of the game that can be written, but for the built-once art and what the compiler makes.</summary>
    private static List<FieldInfo> ClassWideFields() =>
        typeof(GameBuilder).Assembly.GetTypes()
            .Where(t => !t.Name.Contains('<') && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<') && !BuiltOnce.Contains(f.FieldType))
            .ToList();

    [Fact]
    public void ResetPutsBackEveryClassWideValue()
    {
        // The baseline follows a Reset, so values left by an earlier test are not taken for first
        // values.
        ClassWideState.Reset();
        var fields = ClassWideFields();
        var first = fields.ToDictionary(f => f, f => Copy(f.GetValue(null)));
        try
        {
            // Changing all fields before the one Reset also exposes a static that Reset derives
            // from another it has not yet restored.
            foreach (var field in fields) field.SetValue(null, Changed(field, first[field]));
            ClassWideState.Reset();
            var left = fields.Where(f => !Same(first[f], f.GetValue(null)))
                .Select(f => $"{f.DeclaringType!.FullName}.{f.Name} ({f.FieldType.Name})").ToList();
            Assert.True(left.Count == 0,
                "ClassWideState.Reset leaves these class-wide values as the last game scene left them. Put each back to its first "
                + "value in ClassWideState.Reset (src/Rivetfall/Content/ClassWideState.cs), or in a ResetClassState of its class "
                + "that Reset calls:\n  " + string.Join("\n  ", left));
        }
        finally
        {
            // This runs after a failure too: the direct write restores even fields that Reset
            // misses, so later tests do not inherit them.
            foreach (var field in fields) field.SetValue(null, first[field]);
            ClassWideState.Reset();
        }
    }

    /// <summary>A value of the field's type that differs from <paramref name="value"/>.</summary>
    private static object? Changed(FieldInfo field, object? value)
    {
        var type = field.FieldType;
        if (type == typeof(bool)) return !(bool)value!;
        if (type == typeof(int)) return (int)value! + 7;
        if (type == typeof(float)) return (float)value! + 7;
        if (type == typeof(double)) return (double)value! + 7;
        if (type == typeof(string)) return value + "?";
        if (type == typeof(Vector2)) return (Vector2)value! + new Vector2(3, 4);
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(value) + 1);
        // The addition binds tighter than ??, so an array of 3 gives one of 4 and null gives one
        // of length 1.
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, ((Array?)value)?.Length + 1 ?? 1);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        // A null reference gets an instance made without running a constructor, so no arguments
        // are needed.
        if (!type.IsValueType) return value != null ? null : RuntimeHelpers.GetUninitializedObject(type);
        throw new InvalidOperationException($"teach this test to change a {type.Name} ({field.DeclaringType!.Name}.{field.Name})");
    }

    private static object? Copy(object? value) => value is Array a ? a.Clone() : value;

    /// <summary>
    /// Arrays match by length and elements, so Reset may assign a fresh one; a class without its
    /// own Equals must get the same instance back.
    /// </summary>
    private static bool Same(object? first, object? now) => first is Array a && now is Array b
        ? StructuralComparisons.StructuralEqualityComparer.Equals(a, b)
        : Equals(first, now);
}
