namespace Hexwalk.Engine;

/// <summary>How an interface image shows its fill amount.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
}
