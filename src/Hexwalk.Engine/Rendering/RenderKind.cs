/*
 * Selects how a RenderItem is drawn; LineRenderer, for one, emits Polyline.
 */
namespace Hexwalk.Engine;

public enum RenderKind
{
    Shape,
    Image,
    Text,
    Polyline,
}
