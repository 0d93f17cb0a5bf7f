using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>Keeps an object out of sight while any of a few screens is up (the best time while a game's end is shown: that screen has its own).</summary>
public sealed class HiddenWhile : Component
{
    public GameObject? Target { get; init; }

    public IReadOnlyList<GameObject> Screens { get; init; } = Array.Empty<GameObject>();

    protected override void Update()
    {
        if (Target is null) return;
        bool covered = false;
        for (int i = 0; i < Screens.Count; i++)
            if (Screens[i].ActiveInHierarchy) covered = true;
        if (Target.ActiveSelf == covered) Target.SetActive(!covered);
    }
}
