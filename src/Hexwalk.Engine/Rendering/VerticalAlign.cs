/*
 * Vertical placement of text; WorldText emits Middle whatever its settings.
 */
namespace Hexwalk.Engine;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
