using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Tests.Platform;

/// <summary>
/// Every class-wide field of the game that a world can change starts each new world as the first world found
/// it. The fields are found by reflection, so a new one is covered the day it is written: a field that is
/// neither constant nor read-only, a static auto-property, and a read-only field holding a collection that can
/// be filled (its contents are class-wide state all the same). Constant tables are read-only fields of
/// read-only types or arrays whose elements nothing writes; the compiler's own caches of delegates are left out.
/// </summary>
public class WorldStaticsTests
{
    static readonly Assembly[] GameAssemblies = [typeof(Singleton).Assembly, typeof(Velmora.Art.PictureBook).Assembly];

    /// <summary>Class-wide state that deliberately outlives a world, each with the reason.</summary>
    static readonly Dictionary<string, string> Kept = new()
    {
        ["Velmora.Platform.Runtime.Current"] = "the world itself: each new world sets it to itself",
        ["Velmora.Platform.WorldStatics.resets"] = "the resets themselves, registered once per class",
        ["Velmora.Platform.Component.overrides"] = "which frame hooks a component type overrides: a fact of the type, the same in every world",
    };

    sealed record Field(FieldInfo Info, string Name, bool Collection);

    static List<Field> ClassWideFields()
    {
        var fields = new List<Field>();
        foreach (var type in GameAssemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                string name = f.Name;
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)))
                {
                    // A static auto-property's backing field is the property's state; other generated fields are caches.
                    if (!name.StartsWith('<') || !name.EndsWith(">k__BackingField")) continue;
                    name = name[1..name.IndexOf('>')];
                }
                bool collection = f.IsInitOnly && IsFillable(f.FieldType);
                if (f.IsInitOnly && !collection) continue;
                fields.Add(new Field(f, type.FullName + "." + name, collection));
            }
        }
        return fields;
    }

    static bool IsFillable(Type t) => !t.IsArray && !t.IsInterface && CollectionOrNull(t) != null;

    static Type? CollectionOrNull(Type t) =>
        t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    /// <summary>The collection interface whose Add and Clear fill and empty the field's collection.</summary>
    static Type CollectionOf(Type t) => CollectionOrNull(t)!;

    [Fact]
    public void The_search_finds_the_fields_the_rules_share_and_the_lists_that_are_cleared()
    {
        var names = ClassWideFields().Select(f => f.Name).ToList();
        Assert.Contains("Velmora.Battle.BattleManager.cntThrow", names);
        Assert.Contains("Velmora.Combat.StateCharacter.currHP", names);
        Assert.Contains("Velmora.Presentation.OnWindow.window", names);
        Assert.Contains("Velmora.Platform.Runtime.Current", names);
        Assert.DoesNotContain("Velmora.Core.CardEffects.Rules", names);
        Assert.All(Kept.Keys, k => Assert.Contains(k, names));
    }

    [Fact]
    public void A_new_world_resets_every_class_wide_field_that_a_world_changed()
    {
        var fields = ClassWideFields().Where(f => !Kept.ContainsKey(f.Name)).ToList();
        foreach (var t in fields.Select(f => f.Info.DeclaringType!).Distinct()) RuntimeHelpers.RunClassConstructor(t.TypeHandle);

        Dictionary<Field, object?> fresh;
        using (new HeadlessHost()) fresh = fields.ToDictionary(f => f, Snapshot);
        var stale = new List<string>();
        try
        {
            foreach (var f in fields) Spoil(f);
            foreach (var f in fields)
                Assert.False(Same(fresh[f], Snapshot(f)), $"{f.Name} could not be given another value");

            using (new HeadlessHost())
                stale.AddRange(fields.Where(f => !Same(fresh[f], Snapshot(f))).Select(f => $"{f.Name} kept {Show(Snapshot(f))}, a new world starts it at {Show(fresh[f])}"));
        }
        finally
        {
            // Whatever was not reset goes back by hand, so the tests after this one start clean.
            foreach (var f in fields) Restore(f, fresh[f]);
        }
        Assert.True(stale.Count == 0, "not reset by a new world:\n" + string.Join("\n", stale));
    }

    /// <summary>The value, or for a collection a copy of its contents.</summary>
    static object? Snapshot(Field f)
    {
        var value = f.Info.GetValue(null);
        return f.Collection ? ((IEnumerable)value!).Cast<object?>().ToList() : value;
    }

    static bool Same(object? a, object? b) =>
        a is List<object?> x && b is List<object?> y ? x.SequenceEqual(y) : Equals(a, b);

    static string Show(object? v) => v switch
    {
        null => "null",
        List<object?> l => $"{l.Count} entries",
        string s => $"\"{s}\"",
        _ => v.ToString() ?? v.GetType().Name,
    };

    /// <summary>Gives the field a value no new world starts with: another number, flag or text, a stray
    /// object of its type, a delegate that does nothing, one entry more in a collection.</summary>
    static void Spoil(Field f)
    {
        var now = f.Info.GetValue(null);
        var type = f.Info.FieldType;
        if (f.Collection)
        {
            var collection = CollectionOf(type);
            collection.GetMethod("Add")!.Invoke(now, [Stray(collection.GetGenericArguments()[0])]);
            return;
        }
        f.Info.SetValue(null, Stray(type, now));
    }

    static object? Stray(Type type, object? now = null)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(int)) return now is 4711 ? 4712 : 4711;
        if (t == typeof(float)) return (now is float x ? x : 0) + 7.25f;
        if (t == typeof(double)) return (now is double d ? d : 0) + 7.25;
        if (t == typeof(bool)) return now is not true;
        if (t == typeof(string)) return now + "#stale";
        if (t.IsEnum) return Enum.ToObject(t, Convert.ToInt64(now ?? 0) + 1);
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), args).Compile();
        }
        if (t.IsClass && !t.IsAbstract) return RuntimeHelpers.GetUninitializedObject(t);
        throw new InvalidOperationException($"no stray value for a field of type {type}: add one here");
    }

    static void Restore(Field f, object? value)
    {
        if (!f.Collection)
        {
            f.Info.SetValue(null, value);
            return;
        }
        var collection = f.Info.GetValue(null)!;
        var methods = CollectionOf(f.Info.FieldType);
        methods.GetMethod("Clear")!.Invoke(collection, null);
        foreach (var item in (List<object?>)value!) methods.GetMethod("Add")!.Invoke(collection, [item]);
    }
}
