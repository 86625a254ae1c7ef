using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vorn.Game.Tests.Content;

/// <summary>Reads the authored settings the build copies next to the test binaries.</summary>
internal static class ContentFiles
{
    // An unknown key in authored data is a typo that would silently lose a value, so the checks refuse it.
    private static readonly JsonSerializer _strict = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Error,
    });

    public static string PathOf(string resourcePath) =>
        Path.Combine(AppContext.BaseDirectory, "content", resourcePath + ".json");

    public static JObject Json(string resourcePath) => JObject.Parse(File.ReadAllText(PathOf(resourcePath)));

    public static T Load<T>(string resourcePath) => Read<T>(Json(resourcePath));

    public static T Read<T>(JToken json) =>
        json.ToObject<T>(_strict) ?? throw new InvalidDataException("the settings read as null");

    public static T Read<T>(string json) => Read<T>(JToken.Parse(json));

    public static void AssertSound(IReadOnlyList<string> problems) =>
        Assert.True(problems.Count == 0, "content problems:\n" + string.Join("\n", problems));

    public static void AssertReports(IReadOnlyList<string> problems, string fragment) =>
        Assert.True(problems.Any(p => p.Contains(fragment, StringComparison.Ordinal)),
            "expected a problem containing \"" + fragment + "\", got:\n" + string.Join("\n", problems));
}
