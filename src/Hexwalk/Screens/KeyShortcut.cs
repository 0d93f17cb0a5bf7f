using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>Presses a button of the interface when its key (with Ctrl, if asked) goes down.</summary>
public sealed class KeyShortcut : Component
{
    public Button? Target { get; init; }

    public Key Key { get; init; } = Key.Z;

    public bool WithControl { get; init; } = true;

    protected override void Update()
    {
        if (Target is null || !Input.GetKeyDown(Key)) return;
        if (WithControl && !Input.ControlHeld) return;
        Target.Click();
    }
}
