namespace Vorn.Game.Tests.Play;

/// <summary>
/// A play-through too long for every test run: it runs when PLAY_THROUGH=1 is set (its own CI step, with
/// <c>--filter Category=PlayThrough</c>), and is skipped otherwise.
/// </summary>
public sealed class LongPlayTheoryAttribute : TheoryAttribute
{
    public const string Switch = "PLAY_THROUGH";

    public LongPlayTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = "a long play-through; set " + Switch + "=1 to run it";
    }
}

/// <summary>
/// The whole run from a new game through every pack: it runs when PLAY_WHOLE_RUN=1 is set (its own CI step,
/// after the tests), and is skipped otherwise.
/// </summary>
public sealed class WholeRunFactAttribute : FactAttribute
{
    public const string Switch = "PLAY_WHOLE_RUN";

    public WholeRunFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = "the whole run; set " + Switch + "=1 to run it";
    }
}
