using Xunit.Sdk;
using Xunit.v3;

namespace Hexwalk.Tests;

/// <summary>
/// Says once in the test run's own output (a skip reason alone shows only at higher verbosity) that
/// the window tests are skipped and which line installs what they need.
/// </summary>
public sealed class WindowToolsReport
{
    private static int _said;

    public WindowToolsReport(IMessageSink diagnostics)
    {
        if (WindowTools.UnderCi || WindowTools.Missing(WindowTools.All) is not { } missing) return;
        if (System.Threading.Interlocked.Exchange(ref _said, 1) == 0)
            diagnostics.OnMessage(new DiagnosticMessage($"The window tests that need {missing} are skipped. Install with: {WindowTools.InstallLine}"));
    }
}
