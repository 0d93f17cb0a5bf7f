namespace Hexwalk.Engine.Raylib;

/// <summary>
/// What to install when something the window needs is missing, by the package names of the usual
/// Linux families; the README's table of what the game needs says the same.
/// </summary>
internal static class SystemPackages
{
    public const string OpenGl = "install libgl1 (Debian, Ubuntu), mesa-libGL (Fedora) or mesa (Arch)";

    public const string X11 = "install libx11-6 (Debian, Ubuntu), libX11 (Fedora) or libx11 (Arch)";

    public const string Sound = "install libasound2 (Debian, Ubuntu) or alsa-lib (Fedora, Arch)";

    public const string Font = "install fonts-dejavu-core (Debian, Ubuntu), dejavu-sans-fonts (Fedora) or ttf-dejavu (Arch)";
}
