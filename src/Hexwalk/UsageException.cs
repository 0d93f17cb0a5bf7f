namespace Hexwalk;

/// <summary>The command line asks for something the game does not understand.</summary>
internal sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }
}
