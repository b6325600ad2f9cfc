using System.Reflection;

namespace PvFrame.PvEngine;

/// <summary>Reflection helper over constant tables.</summary>
public static class PvCatogery
{
    /// <summary>The values of every public constant of <paramref name="type"/> (inherited ones included)
    /// whose declared type is exactly T, in declaration order.</summary>
    public static List<T> GetAllPublicConstantValues<T>(Type type)
    {
        var result = new List<T>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy))
            if (field.IsLiteral && !field.IsInitOnly && field.FieldType == typeof(T))
                result.Add((T)field.GetRawConstantValue()!);
        return result;
    }
}
