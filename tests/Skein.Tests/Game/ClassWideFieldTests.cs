/*
 * Uses reflection to find the mutable static fields of the game's assembly and holds them against
 * the two lists in ClassWideState: the fields its reset restores and those it names as kept. Both
 * tests look fields up by the same "Type.field" key, so the lists must spell names that way. The
 * first test compares names only; the second changes the real static values, resets and compares,
 * then resets again in a finally block so that a failure leaves nothing disturbed for other tests.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>Every mutable class-wide field of the game is either put back by the class-wide reset or named as kept.</summary>
public class ClassWideFieldTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Static fields that are not readonly, and readonly ones holding an array or a collection.</summary>
    private static Dictionary<string, FieldInfo> MutableClassWideFields()
    {
        var found = new Dictionary<string, FieldInfo>();
        foreach (var type in typeof(ClassWideState).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue; // the compiler's caches of lambdas
            foreach (var field in type.GetFields(Statics))
            {
                // Constants cannot change. A readonly field cannot be reassigned, but the contents
                // of an array or collection in it can, so only those readonly fields count.
                if (field.IsLiteral || (field.IsInitOnly && !IsCollection(field.FieldType))) continue;
                found[NameOf(type, field)] = field;
            }
        }
        return found;
    }

    /// <summary>
    /// The generic check is needed for types such as HashSet, which implement ICollection&lt;T&gt;
    /// but not the non-generic ICollection.
    /// </summary>
    private static bool IsCollection(Type type) =>
        type.IsArray || typeof(ICollection).IsAssignableFrom(type) ||
        type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    /// <summary>"Type.field", an auto-property's backing field under the property's name.</summary>
    private static string NameOf(Type type, FieldInfo field)
    {
        // A backing field "<Hud>k__BackingField" becomes "Hud", and a generic type "Pool`1"
        // becomes "Pool".
        string name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
        string typeName = type.Name.Split('`')[0];
        return typeName + "." + name;
    }

    [Fact]
    public void Every_mutable_class_wide_field_is_reset_or_named_as_kept()
    {
        var fields = MutableClassWideFields();
        var reset = ClassWideState.ResetFields();
        var kept = ClassWideState.Kept().Select(k => k.Field).ToArray();
        string unnamed = string.Join(", ", fields.Keys.Except(reset).Except(kept).Order());
        Assert.True(unnamed.Length == 0, "Neither reset nor named as kept in ClassWideState: " + unnamed);
        // The opposite direction: a field that was renamed, removed or made readonly must also
        // leave the lists.
        string gone = string.Join(", ", reset.Concat(kept).Except(fields.Keys).Order());
        Assert.True(gone.Length == 0, "Named in ClassWideState but no mutable class-wide field: " + gone);
        Assert.Empty(reset.Intersect(kept));
        Assert.All(ClassWideState.Kept(), k => Assert.False(string.IsNullOrWhiteSpace(k.Why), k.Field));
    }

    [Fact]
    public void The_reset_puts_back_every_field_it_names()
    {
        var fields = MutableClassWideFields();
        // Resets before taking the snapshot, so it holds launch values and not what an earlier
        // test left.
        ClassWideState.Reset();
        var launch = ClassWideState.ResetFields().ToDictionary(n => n, n => Describe(fields[n].GetValue(null)));
        try
        {
            foreach (var name in ClassWideState.ResetFields()) Disturb(fields[name]);
            // Guards the test itself: had nothing been disturbed, the comparison after the reset
            // would pass without proving anything.
            Assert.NotEqual(launch, ClassWideState.ResetFields().ToDictionary(n => n, n => Describe(fields[n].GetValue(null))));
            ClassWideState.Reset();
            foreach (var name in ClassWideState.ResetFields())
                Assert.True(launch[name] == Describe(fields[name].GetValue(null)), $"{name} is {Describe(fields[name].GetValue(null))} after the reset, {launch[name]} at launch");
        }
        finally { ClassWideState.Reset(); }
    }

    /// <summary>
    /// Collections compare by count and other reference objects only by being null or not, so a
    /// reset that puts in a fresh instance still matches.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        ICollection c => $"{c.Count} items",
        Delegate => "a delegate",
        _ when value.GetType().IsValueType || value is string => value.ToString()!,
        _ => "an object",
    };

    /// <summary>Gives the field a value other than its launch value, where its type allows one.</summary>
    private static void Disturb(FieldInfo field)
    {
        // The first two branches go by the value held, not the declared type, so a null list falls
        // through to the last one and gets an instance made without running a constructor. The key
        // type of a map needs a parameterless constructor, as Activator makes the key: a map from
        // int gains the key 0.
        object? value = field.GetValue(null);
        var type = field.FieldType;
        if (value is IDictionary map) map.Add(Activator.CreateInstance(type.GetGenericArguments()[0])!, Default(type.GetGenericArguments()[1]));
        else if (value is IList list) list.Add(Default(type.GetGenericArguments()[0]));
        else if (type == typeof(bool)) field.SetValue(null, !(bool)value!);
        else if (type == typeof(int)) field.SetValue(null, (int)value! + 7);
        else if (type.IsEnum) field.SetValue(null, Enum.GetValues(type).Cast<object>().First(v => !v.Equals(value)));
        else if (typeof(Delegate).IsAssignableFrom(type)) { } // no stand-in to make; still listed
        else if (type.IsClass && !type.IsAbstract) field.SetValue(null, RuntimeHelpers.GetUninitializedObject(type));
    }

    /// <summary>
    /// Does at run time what default(T) does: a zeroed value for a struct, null for a class.
    /// </summary>
    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
