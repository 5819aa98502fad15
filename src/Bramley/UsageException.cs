namespace Bramley;

/// <summary>A wrong option or value on the command line; the message names it.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
