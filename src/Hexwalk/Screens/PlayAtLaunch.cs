using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>Presses Play before the first frame of the run (the --play option), and never again after a scene load.</summary>
public sealed class PlayAtLaunch : Component
{
    public Button? Play { get; init; }

    protected override void Start()
    {
        if (Engine.GetKept<PlayAtLaunch>() is not null) return;
        Engine.SetKept(this);
        Play?.Click();
    }
}
