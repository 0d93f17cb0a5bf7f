namespace Hexwalk.Engine;

/// <summary>Something drawn by the interface layer inside its object's rectangle.</summary>
internal interface IUiGraphic
{
    bool RaycastTarget { get; }

    void EmitUi(RenderList list, in UiRect rect, float scale);
}
