namespace Hexwalk.Rules;

/// <summary>
/// How far in front of the cells a token is drawn (smaller is nearer): a new token stands just in front,
/// a token that has walked one step further, over the marker. The save file records the depth with the
/// token's place.
/// </summary>
public static class TokenDepth
{
    public const float New = -1f;

    public const float Walked = -2f;
}
