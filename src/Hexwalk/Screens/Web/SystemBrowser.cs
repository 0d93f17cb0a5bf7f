using System.ComponentModel;
using System.Diagnostics;

namespace Hexwalk.Screens.Web;

/// <summary>
/// Opens addresses with the platform's own opener: xdg-open on Linux, open on macOS, the shell on
/// Windows. The address is handed over as one argument and never passes through a command shell.
/// </summary>
public sealed class SystemBrowser : IPageOpener
{
    /// <summary>How long the game waits to hear whether the opener failed; a quiet opener after that counts as done.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    public PageOpening Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        string program;
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            program = "the Windows shell";
            start = new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            program = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
        }
        try
        {
            var process = Process.Start(start);
            return process is null ? PageOpening.Opened() : new Running(process, program);
        }
        catch (Win32Exception e) when (e.NativeErrorCode == 2)
        {
            return PageOpening.Failed($"{program} is not installed");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return PageOpening.Failed($"{program} did not start ({e.GetType().Name})");
        }
    }

    /// <summary>The opener's process: done when it ends (or after a while), failed when it ends with an error code.</summary>
    private sealed class Running : PageOpening
    {
        private readonly Process _process;
        private readonly string _program;
        private readonly DateTime _giveUpAt = DateTime.UtcNow + Patience;
        private bool _done;
        private string? _problem;

        public Running(Process process, string program)
        {
            _process = process;
            _program = program;
        }

        public override bool IsDone
        {
            get
            {
                if (_done) return true;
                if (_process.HasExited)
                {
                    if (_process.ExitCode != 0) _problem = $"{_program} found no browser (code {_process.ExitCode})";
                }
                else if (DateTime.UtcNow < _giveUpAt)
                {
                    return false;
                }
                _done = true;
                _process.Dispose();
                return true;
            }
        }

        public override string? Problem => IsDone ? _problem : null;
    }
}
