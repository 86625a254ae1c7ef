using Vorn.Platform.Host;

namespace Vorn.Game.Services.Review;

/// <summary>The review settings asset, read from "Settings/Project/ReviewSettings": where the game's feedback page is.</summary>
public sealed class ReviewSettings
{
    public const string ResourcePath = "Settings/Project/ReviewSettings";

    public string FeedbackURL { get; init; } = string.Empty;

    public IReadOnlyList<string> CheckContent() =>
        WebAddress.ParseSafe(FeedbackURL) == null
            ? new[] { "FeedbackURL \"" + FeedbackURL + "\" is not an http or https address; the feedback page will not open" }
            : Array.Empty<string>();
}
