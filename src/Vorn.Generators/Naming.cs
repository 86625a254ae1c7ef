using Microsoft.CodeAnalysis.CSharp;

namespace Vorn.Generators
{
    internal static class Naming
    {
        public static string UpperFirst(string value) =>
            value.Length == 0 ? value : char.ToUpperInvariant(value[0]) + value.Substring(1);

        public static string LowerFirst(string value) =>
            value.Length == 0 ? value : char.ToLowerInvariant(value[0]) + value.Substring(1);

        /// <summary>The identifier, escaped when it is a C# keyword.</summary>
        public static string Id(string value) =>
            SyntaxFacts.GetKeywordKind(value) != SyntaxKind.None || value == "value"
                ? "@" + value
                : value;
    }
}
