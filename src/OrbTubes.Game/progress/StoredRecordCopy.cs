using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace OrbTubes.Game.Progress;

/// <summary>
/// A deep copy of a stored record (its fields, lists, dictionaries and nested records), taken on the
/// main thread so the copy can be turned into text on another while play changes the original.
/// Strings, numbers, enums and dates are shared: they never change. What the main thread does is
/// kept to copying memory: a dictionary of plain values held by a field (a star table of a hundred
/// thousand levels) is taken as an array of its entries, in their order, and built into a dictionary
/// again by <see cref="Snapshot{T}.Complete"/> on the thread that writes it, which enumerates
/// like the original and so writes the same text.
/// </summary>
public static class StoredRecordCopy
{
    /// <summary>object's own shallow copy, as a delegate: called for every record copied, it should not go through reflection each time.</summary>
    private static readonly Func<object, object> s_MemberwiseClone = (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private static readonly MethodInfo s_TakeEntries =
        typeof(StoredRecordCopy).GetMethod(nameof(TakeEntries), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Per record type, its fields that hold something a copy must not share: worked out once, as a type's members never change.</summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_DeepFields = new();

    /// <summary>A finished copy of <paramref name="record"/>.</summary>
    public static T Of<T>(T record) where T : class => Take(record).Complete();

    /// <summary>A copy of <paramref name="record"/> as it is now, finished by <see cref="Snapshot{T}.Complete"/> on any thread.</summary>
    public static Snapshot<T> Take<T>(T record) where T : class
    {
        var rebuilds = new List<Action>();
        return new Snapshot<T>((T)Copy(record, rebuilds)!, rebuilds);
    }

    /// <summary>A copy of <paramref name="value"/>'s own fields only, sharing whatever they point to: enough for a set of switches that is only read.</summary>
    public static T FieldsOf<T>(T value) where T : class => (T)s_MemberwiseClone(value);

    /// <summary>A copy taken on the main thread; <see cref="Complete"/> builds its dictionaries, once, wherever it is called.</summary>
    public sealed class Snapshot<T> where T : class
    {
        private readonly T m_Copy;
        private List<Action>? m_Rebuilds;

        internal Snapshot(T copy, List<Action> rebuilds)
        {
            m_Copy = copy;
            m_Rebuilds = rebuilds;
        }

        public T Complete()
        {
            if (Interlocked.Exchange(ref m_Rebuilds, null) is { } rebuilds)
            {
                rebuilds.ForEach(rebuild => rebuild());
            }
            return m_Copy;
        }
    }

    private static object? Copy(object? value, List<Action> rebuilds)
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
                    array.SetValue(Copy(array.GetValue(i), rebuilds), i);
                }
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return CopyList((IList)value, type, rebuilds);
        }
        if (IsDictionary(type))
        {
            var dictionary = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type, Comparer(dictionary))!;
            foreach (DictionaryEntry entry in dictionary)
            {
                copy.Add(entry.Key, Copy(entry.Value, rebuilds));
            }
            return copy;
        }
        var record = s_MemberwiseClone(value);
        foreach (var field in DeepFields(type))
        {
            var held = field.GetValue(value);
            if (held != null && IsDictionary(held.GetType()) && held.GetType().GetGenericArguments().All(IsShared))
            {
                var arguments = held.GetType().GetGenericArguments();
                rebuilds.Add((Action)s_TakeEntries.MakeGenericMethod(arguments).Invoke(null, [held, record, field])!);
                field.SetValue(record, null);
            }
            else
            {
                field.SetValue(record, Copy(held, rebuilds));
            }
        }
        return record;
    }

    /// <summary>The entries of <paramref name="dictionary"/> now, and what puts them back, as a dictionary, into <paramref name="field"/> of <paramref name="record"/>.</summary>
    private static Action TakeEntries<TKey, TValue>(Dictionary<TKey, TValue> dictionary, object record, FieldInfo field) where TKey : notnull
    {
        var entries = new KeyValuePair<TKey, TValue>[dictionary.Count];
        ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).CopyTo(entries, 0);
        var comparer = dictionary.Comparer;
        return () =>
        {
            var rebuilt = new Dictionary<TKey, TValue>(entries.Length, comparer);
            foreach (var (key, value) in entries)
            {
                rebuilt.Add(key, value);
            }
            field.SetValue(record, rebuilt);
        };
    }

    /// <summary>Values whose copy may be the value itself: nothing in them can change.</summary>
    private static bool IsShared(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type == typeof(DateTime) || type == typeof(DateTimeOffset) || type == typeof(TimeSpan);

    private static bool IsDictionary(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    private static object? Comparer(IDictionary dictionary) => dictionary.GetType().GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(dictionary);

    private static object CopyList(IList list, Type type, List<Action> rebuilds)
    {
        if (IsShared(type.GetGenericArguments()[0]))
        {
            return Activator.CreateInstance(type, list)!;
        }
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        foreach (var item in list)
        {
            copy.Add(Copy(item, rebuilds));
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
