namespace Hexwalk.Engine;

/// <summary>Any text the game writes into: world text on an object or a text element of the interface.</summary>
public abstract class TextElement : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;
}
