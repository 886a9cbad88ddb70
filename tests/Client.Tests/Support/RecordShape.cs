/*
 * Flattens a type's field list into one string that can be compared, with Kind supplying the
 * suffix for each name.
 */
using System.Reflection;

namespace Client.Tests.Support;

/// <summary>Reads a record's public instance fields as "name:type" in declaration order.</summary>
public static class RecordShape
{
    /// <summary>
    /// Sorted by metadata token because reflection promises no order; string Id and int Count give
    /// "Id, Count:int".
    /// </summary>
    public static string Of(Type type) => string.Join(", ",
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name + Kind(f.FieldType)));

    static string Kind(Type t)
    {
        if (t == typeof(string)) return "";
        if (t == typeof(int)) return ":int";
        if (t == typeof(bool)) return ":bool";
        if (t.IsArray) return ":" + t.GetElementType()!.Name + "[]";
        // Only List<> itself gets this wording; another generic type falls through to its raw
        // name, such as Dictionary`2.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = t.GetGenericArguments()[0];
            return ":list of " + (e == typeof(string) ? "text" : e.Name);
        }
        return ":" + t.Name;
    }
}
