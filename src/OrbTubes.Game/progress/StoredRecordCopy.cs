using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace OrbTubes.Game.Progress;

/// <summary>
/// A deep copy of a stored record (its fields, lists, dictionaries and nested records), made on the
/// main thread so the copy can be turned into text on another while play changes the original.
/// Lists and dictionaries of plain values are copied whole by their own constructors, so a star
/// table of a hundred thousand levels costs a fraction of a millisecond; collections of records
/// copy each element. Strings, numbers, enums and dates are shared: they never change.
/// </summary>
public static class StoredRecordCopy
{
    private static readonly MethodInfo s_MemberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Per record type, its fields that hold something a copy must not share: worked out once, as a type's members never change.</summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_DeepFields = new();

    public static T Of<T>(T record) where T : class => (T)Copy(record)!;

    private static object? Copy(object? value)
    {
        if (value == null)
        {
            return null;
        }
        var type = value.GetType();
        if (IsShared(type))
        {
            return value;
        }
        if (type.IsArray)
        {
            var array = (Array)((Array)value).Clone();
            if (!IsShared(type.GetElementType()!))
            {
                for (int i = 0; i < array.Length; i++)
                {
                    array.SetValue(Copy(array.GetValue(i)), i);
                }
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return CopyList((IList)value, type);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return CopyDictionary((IDictionary)value, type);
        }
        var copy = s_MemberwiseClone.Invoke(value, null)!;
        foreach (var field in DeepFields(type))
        {
            field.SetValue(copy, Copy(field.GetValue(value)));
        }
        return copy;
    }

    /// <summary>Values whose copy may be the value itself: nothing in them can change.</summary>
    private static bool IsShared(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type == typeof(DateTime) || type == typeof(DateTimeOffset) || type == typeof(TimeSpan);

    private static object CopyList(IList list, Type type)
    {
        if (IsShared(type.GetGenericArguments()[0]))
        {
            return Activator.CreateInstance(type, list)!;
        }
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        foreach (var item in list)
        {
            copy.Add(Copy(item));
        }
        return copy;
    }

    private static object CopyDictionary(IDictionary dictionary, Type type)
    {
        var arguments = type.GetGenericArguments();
        var comparer = type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(dictionary);
        if (IsShared(arguments[0]) && IsShared(arguments[1]))
        {
            var copyConstructor = type.GetConstructor([typeof(IDictionary<,>).MakeGenericType(arguments), typeof(IEqualityComparer<>).MakeGenericType(arguments[0])])!;
            return copyConstructor.Invoke([dictionary, comparer]);
        }
        var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
        foreach (DictionaryEntry entry in dictionary)
        {
            copy.Add(entry.Key, Copy(entry.Value));
        }
        return copy;
    }

    private static FieldInfo[] DeepFields(Type type) => s_DeepFields.GetOrAdd(type, static t =>
    {
        var all = new List<FieldInfo>();
        for (var declaring = t; declaring != null && declaring != typeof(object); declaring = declaring.BaseType)
        {
            all.AddRange(declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !IsShared(f.FieldType)));
        }
        return all.ToArray();
    });
}
