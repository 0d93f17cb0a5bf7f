using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>
/// Shows on every button whether the game takes its action now: a button whose action the session's
/// rule refuses is greyed and does nothing, pressed or clicked by its key.
/// </summary>
public sealed class ActionButtons : Component
{
    private readonly EveryFrameEnd _refresh = new();

    public required GameSession Session { get; init; }

    /// <summary>Each button with the action it stands for.</summary>
    public IReadOnlyList<(Button Button, PlayerAction Action)> Buttons { get; init; } = Array.Empty<(Button, PlayerAction)>();

    // Once as the frame is drawn, and once more at its very end: a walk that ends in a timed sequence
    // after the updates must not leave the next frame's presses to a button greyed for it.
    protected override void Start() => StartCoroutine(_refresh.For(this));

    protected override void Update() => Refresh();

    private void Refresh()
    {
        // By index: a loop over the list's interface would make garbage every frame.
        for (int i = 0; i < Buttons.Count; i++)
        {
            var (button, action) = Buttons[i];
            bool allowed = Session.Allows(action);
            if (button.Interactable != allowed) button.Interactable = allowed;
        }
    }

    private sealed class EveryFrameEnd : Routine
    {
        private ActionButtons _owner = null!;

        public EveryFrameEnd For(ActionButtons owner)
        {
            _owner = owner;
            return this;
        }

        protected override object? Advance()
        {
            if (Resumed) _owner.Refresh();
            return WaitForEndOfFrame.Instance;
        }
    }
}
