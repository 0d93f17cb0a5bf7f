using System.Diagnostics.CodeAnalysis;

// Every rule the desktop host turns off, each with its reason, in this one place.

[assembly: SuppressMessage("Performance", "CA1822:Mark members as static", Scope = "member", Target = "~P:Hexwalk.Engine.Raylib.DesktopHost.IsFullScreen",
    Justification = "A state of the window this host opened; raylib keeps it globally, but the host is what a caller asks.")]
