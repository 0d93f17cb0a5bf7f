namespace Hexwalk.Screens.Web;

/// <summary>An address on its way to the browser: whether the platform is done with it, and what went wrong if it failed.</summary>
public class PageOpening
{
    private readonly string? _problem;

    protected PageOpening(string? problem = null) => _problem = problem;

    public static PageOpening Opened() => new();

    public static PageOpening Failed(string problem) => new(problem);

    public virtual bool IsDone => true;

    /// <summary>What went wrong, once done; null when the page opened.</summary>
    public virtual string? Problem => _problem;
}
