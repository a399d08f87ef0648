namespace Obverse.App;

/// <summary>The command line cannot be run; the message says why in one line.</summary>
public sealed class UsageException : Exception
{
    public UsageException() { }
    public UsageException(string message) : base(message) { }
    public UsageException(string message, Exception inner) : base(message, inner) { }
}
