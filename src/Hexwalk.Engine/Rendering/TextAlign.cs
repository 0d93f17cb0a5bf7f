/*
 * Horizontal placement of text, which WorldText passes to its render item, Center unless set.
 */
namespace Hexwalk.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
