using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>Presses a button of the interface when its key (with Ctrl, if asked) goes down.</summary>
public sealed class KeyShortcut : Component
{
    public Button? Target { get; init; }

    public Key Key { get; init; } = Key.Z;

    public bool WithControl { get; init; } = true;

    /// <summary>What the key does while its button is greyed, if anything: it may say why nothing happens.</summary>
    public Action? Refused { get; init; }

    protected override void Update()
    {
        if (Target is null || !Input.GetKeyDown(Key)) return;
        if (WithControl && !Input.ControlHeld) return;
        if (Target.Interactable) Target.Click();
        else Refused?.Invoke();
    }
}
