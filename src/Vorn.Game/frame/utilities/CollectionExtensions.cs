using System.Text;

namespace Vorn.Game.Frame.Utilities;

/// <summary>Base64 text of UTF-8 for the local save when it is stored without compression.</summary>
public static class CollectionExtensions
{
    public static string Base64Encode(string plainText) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plainText));

    /// <summary>The text the Base64 encodes; text that is not Base64 throws <see cref="FormatException"/> to the caller.</summary>
    public static string Base64Decode(string base64EncodedData) => Encoding.UTF8.GetString(Convert.FromBase64String(base64EncodedData));
}
