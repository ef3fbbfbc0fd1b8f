using System.Collections;
using System.Globalization;

namespace OVServer;

/// <summary>
/// Turns decoded JSON values (tables, lists, numbers, texts, literals) into the kinds of document
/// fields and back. Numbers convert among int, long and float; a number becomes text for a text
/// field; anything else of the wrong kind does not convert, so the field keeps its value.
/// </summary>
public static class ServerValue
{
    public static bool TryConvert(object? raw, Type target, out object? value)
    {
        value = null;
        if (raw is null) return !target.IsValueType;
        if (target == typeof(string))
        {
            switch (raw)
            {
                case string s: value = s; return true;
                case bool: return false;
                case IConvertible c when IsNumber(raw): value = c.ToString(CultureInfo.InvariantCulture); return true;
                default: return false;
            }
        }
        if (target == typeof(int) || target == typeof(long) || target == typeof(float) || target == typeof(double))
        {
            if (!IsNumber(raw)) return false;
            double d = Convert.ToDouble(raw, CultureInfo.InvariantCulture);
            if (target == typeof(float)) { value = (float)d; return true; }
            if (target == typeof(double)) { value = d; return true; }
            if (double.IsNaN(d)) return false;
            if (target == typeof(int))
            {
                if (d < int.MinValue || d > int.MaxValue) return false;
                value = raw is long l ? (int)l : (int)d;
                return true;
            }
            if (d < long.MinValue || d > long.MaxValue) return false;
            value = raw is long l2 ? l2 : raw is int i ? i : (long)d;
            return true;
        }
        if (target == typeof(bool))
        {
            if (raw is bool b) { value = b; return true; }
            if (IsNumber(raw)) { value = Convert.ToDouble(raw, CultureInfo.InvariantCulture) != 0.0; return true; }
            return false;
        }
        if (typeof(ServerObjectBase).IsAssignableFrom(target))
        {
            if (raw is not IDictionary table) return false;
            var document = (ServerObjectBase)Activator.CreateInstance(target)!;
            document.ParseResponse(table, true);
            value = document;
            return true;
        }
        if (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (raw is not IList source || raw is string) return false;
            var elementType = target.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(target)!;
            foreach (var item in source)
            {
                // An element of the wrong kind is left out rather than spoiling the whole list.
                if (TryConvert(item, elementType, out var element)) list.Add(element);
            }
            value = list;
            return true;
        }
        return false;
    }

    /// <summary>A field's value as the codec writes it: documents become tables, lists become lists.</summary>
    public static object? ToTableValue(object? value, bool onlyUploadable) => value switch
    {
        ServerObjectBase document => document.GenerateHashTable(onlyUploadable),
        string => value,
        IList list => ToList(list, onlyUploadable),
        _ => value,
    };

    private static List<object?> ToList(IList list, bool onlyUploadable)
    {
        var result = new List<object?>(list.Count);
        foreach (var item in list) result.Add(ToTableValue(item, onlyUploadable));
        return result;
    }

    private static bool IsNumber(object raw) =>
        raw is int or long or float or double or decimal or short or byte or uint or ulong;
}
