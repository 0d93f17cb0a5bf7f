using System.Diagnostics.CodeAnalysis;

// Every rule the engine turns off, each with its reason, in this one place.

[assembly: SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Scope = "type", Target = "~T:Hexwalk.Engine.RenderItem",
    Justification = "A plain data struct the host's drawer reads field by field, a thousand times a frame; properties would only copy it.")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~M:Hexwalk.Engine.Component.StopCoroutine(Hexwalk.Engine.Coroutine)",
    Justification = "A component's own operation, called on the component like StartCoroutine beside it.")]
[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~M:Hexwalk.Engine.Component.DontDestroyOnLoad(Hexwalk.Engine.GameObject)",
    Justification = "A component's own operation, called on the component like Destroy beside it.")]
