using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>Keeps the object it sits on for the whole run; copies brought by later scene loads remove themselves.</summary>
public sealed class BestTime : Component
{
    /// <summary>The kept instance of this engine.</summary>
    public BestTime? Instance => Engine.GetClassWide<BestTime>();

    protected override void Awake() => KeptInstance.Keep(this);
}
