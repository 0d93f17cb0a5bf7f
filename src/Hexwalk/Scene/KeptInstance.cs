using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>The rule of the components that live for the whole run: the first one is kept, later copies go.</summary>
internal static class KeptInstance
{
    /// <summary>Keeps the component's object across scene loads if it is the first of its type; otherwise removes the copy's object and returns false.</summary>
    public static bool Keep<T>(T component) where T : Component
    {
        var engine = component.Engine;
        var kept = engine.GetKept<T>();
        if (kept is not null && !kept.IsDestroyed)
        {
            component.Destroy(component.GameObject);
            return false;
        }
        engine.SetKept(component);
        component.DontDestroyOnLoad(component.GameObject);
        return true;
    }
}
