namespace Vorn.Platform.Ecs;

/// <summary>A misuse of the entity layer: the message says what went wrong, the hint how to avoid it.</summary>
public class EntityException : Exception
{
    /// <summary>Creates the error; the message is the text, a line break and the hint.</summary>
    public EntityException(string message, string? hint = null)
        : base(hint == null ? message : message + "\n" + hint)
    {
        Hint = hint;
    }

    /// <summary>How to avoid the error, when known.</summary>
    public string? Hint { get; }
}
