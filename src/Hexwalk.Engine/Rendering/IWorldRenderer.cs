namespace Hexwalk.Engine;

/// <summary>A component that adds world items to the frame's render list.</summary>
internal interface IWorldRenderer
{
    void Emit(RenderList list);
}
