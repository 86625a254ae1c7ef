using System.Collections.Concurrent;
using System.Reflection;

namespace Vorn.Game.Ports.Localization;

/// <summary>
/// The members of a localizable type marked with <see cref="LocalizationAttribute"/>, found once a type:
/// fields first, then properties, each in declaration order (metadata order). Reading a type's attributes
/// is the costly part of registering a view, so a window learns its view's type as it is made (while the
/// start scene waits) and its first registration only reads the members' values.
/// </summary>
public static class LocalizableMembers
{
    private static readonly ConcurrentDictionary<Type, Member[]> _byType = new();

    /// <summary>Finds the type's marked members now, ahead of its first registration.</summary>
    public static void Learn(Type type) => Of(type);

    internal static Member[] Of(Type type) => _byType.GetOrAdd(type, Find);

    private static Member[] Find(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var members = new List<Member>();
        foreach (var field in type.GetFields(flags).OrderBy(f => f.MetadataToken))
        {
            if (field.IsDefined(typeof(LocalizationAttribute), true))
                members.Add(new Member(field, field.FieldType, field.GetCustomAttribute<LocalizationAttribute>()!));
        }

        foreach (var property in type.GetProperties(flags).OrderBy(p => p.MetadataToken))
        {
            if (property.IsDefined(typeof(LocalizationAttribute), true) && property.GetIndexParameters().Length == 0)
                members.Add(new Member(property, property.PropertyType, property.GetCustomAttribute<LocalizationAttribute>()!));
        }

        return members.ToArray();
    }

    /// <summary>A marked field or property, the type it is declared as and its key.</summary>
    internal sealed record Member(MemberInfo Info, Type ValueType, LocalizationAttribute Attribute)
    {
        public object? ValueOf(object owner) => Info is FieldInfo field ? field.GetValue(owner) : ((PropertyInfo)Info).GetValue(owner);
    }
}
