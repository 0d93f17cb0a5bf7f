using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>Presses Play before the first frame of the run (the --play option), and never again after a scene load.</summary>
public sealed class PlayAtLaunch : Component
{
    public Button? Play { get; set; }

    protected override void Start()
    {
        if (Engine.GetClassWide<PlayAtLaunch>() is not null) return;
        Engine.SetClassWide(this);
        Play?.Click();
    }
}
