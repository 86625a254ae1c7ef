using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vorn.Game.Persistence.Json;

/// <summary>
/// The contract resolver of the save JSON. Enumeration-keyed maps get their keys written as the
/// members' decimal values ({"12":3}), so renaming an item never breaks a save. Members are written
/// fields first, then properties, each in declaration order, so the text is byte-stable across runtimes.
/// Every date-time goes through <see cref="SaveDateTimeConverter"/>.
/// </summary>
public sealed class JsonCustomResolver : DefaultContractResolver
{
    // Properties sort after every field; the metadata token keeps declaration order within each kind.
    private const int PropertyOrderBase = 1 << 28;

    protected override JsonDictionaryContract CreateDictionaryContract(Type objectType)
    {
        var contract = base.CreateDictionaryContract(objectType);
        var keyType = contract.DictionaryKeyType;
        if (keyType != null && keyType.IsEnum)
            contract.DictionaryKeyResolver = name => EnumKeyToDecimal(keyType, name);
        return contract;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        property.Order ??= (member is FieldInfo ? 0 : PropertyOrderBase) + (member.MetadataToken & 0xFFFFFF);
        return property;
    }

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        if (objectType == typeof(DateTime))
            contract.Converter = SaveDateTimeConverter.Instance;
        return contract;
    }

    // The writer hands over the member name (or the number of an undeclared value); both parse back.
    private static string EnumKeyToDecimal(Type keyType, string name)
    {
        var value = Enum.Parse(keyType, name);
        return Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
    }
}
