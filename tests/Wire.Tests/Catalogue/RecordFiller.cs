/*
 * Gives each field that RecordShape finds a random value, with Fill and Value calling each other
 * to descend into nested records. The draws come from one seeded generator in field order, so the
 * same type and seed give the same content, and adding a field shifts the values after it.
 */
using System.Collections;

namespace Wire.Tests.Catalogue;

/// <summary>Fills every field of a record with non-default values from a seeded generator.</summary>
internal sealed class RecordFiller(int seed)
{
    private const int MaxDepth = 4;
    private static readonly string[] s_texts = ["a", "héllo", "名前", "x y z", "0123456789"];
    private readonly Random _random = new(seed);

    public T Fill<T>(T record, int depth = 0)
        where T : notnull
    {
        foreach (var field in RecordShape.Fields(record.GetType()))
        {
            if (field.IsList)
            {
                var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(field.Type))!;
                // One to three items, or none from depth 4 on, which ends recursion through lists.
                var count = depth < MaxDepth ? _random.Next(1, 4) : 0;
                for (var i = 0; i < count; i++)
                {
                    list.Add(Value(field.Type, depth));
                }

                field.Set(record, list);
            }
            else
            {
                field.Set(record, Value(field.Type, depth));
            }
        }

        return record;
    }

    private object Value(Type type, int depth)
    {
        if (type == typeof(int))
        {
            // The magnitude starts at 1 and the sign is drawn separately, so the result is never
            // zero and cannot overflow.
            return _random.Next(1, int.MaxValue) * (_random.Next(2) == 0 ? 1 : -1);
        }

        if (type == typeof(long))
        {
            // Both halves non-zero, so a field read as int32 instead of int64 shows.
            return ((long)_random.Next(1, int.MaxValue) << 32) | (uint)_random.Next(1, int.MaxValue);
        }

        if (type == typeof(byte))
        {
            // 128 to 255 has the top bit set, so a byte read as signed would show.
            return (byte)_random.Next(128, 256);
        }

        if (type == typeof(string))
        {
            // Never empty, because RecordShape treats null and empty text as equal and would miss
            // a lost value.
            return s_texts[_random.Next(s_texts.Length)] + _random.Next(1000);
        }

        return Fill(Activator.CreateInstance(type)!, depth + 1);
    }
}
