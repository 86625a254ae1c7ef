using System.Globalization;
using Newtonsoft.Json;

namespace Vorn.Game.Persistence.Json;

/// <summary>The JSON settings shared by every writer and reader of the save text.</summary>
public static class SaveJsonSettings
{
    /// <summary>
    /// Compact JSON; enumerations as numbers; unknown members ignored; missing members keep the
    /// record's constructor defaults and constructor lists are filled. Strings are never guessed to
    /// be dates, so a name or "InstallDate" reads back exactly as written.
    /// </summary>
    public static JsonSerializerSettings Create() => new()
    {
        ContractResolver = new JsonCustomResolver(),
        Formatting = Formatting.None,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        DateParseHandling = DateParseHandling.None,
        FloatFormatHandling = FloatFormatHandling.String,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 64,
        Culture = CultureInfo.InvariantCulture,
    };
}
