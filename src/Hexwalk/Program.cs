/*
 * Parses the command line and does one of four things, tried in this order: print the usage text,
 * export the sounds, export the icon, or play the game. The first one asked for wins, and the
 * later ones are then ignored. Main returns the exit code: 0 for success, 1 for a reported failure
 * while exporting or playing, 2 for arguments that could not be parsed. Playing passes through two
 * RunGame overloads: the outer one starts the background preparation and waits for it at the end,
 * the inner one owns the window and the engine.
 */
using Hexwalk.Engine;
using Hexwalk.Engine.Raylib;
using Hexwalk.Scene;
using Hexwalk.Sound.Synth;

namespace Hexwalk;

public static class Program
{
    private const string Hint = "Run 'Hexwalk --help' to see the options.";

    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Hexwalk: {e.Message}");
            Console.Error.WriteLine(Hint);
            return 2;
        }
        // Resolved before the help check because the usage text shows this folder too.
        string dataDirectory = options.DataDirectory ?? DataFolder.Default(GameSetup.AppName);
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage(dataDirectory));
            return 0;
        }

        if (options.ExportSoundsTo is { } folder) return ExportSounds(folder);
        if (options.ExportIconTo is { } icon) return ExportIcon(icon);

        // Only a missing display or an I/O error becomes a one-line message and exit code 1; any
        // other exception leaves Main unhandled.
        try
        {
            return RunGame(options, dataDirectory);
        }
        catch (Exception e) when (e is DisplayUnavailableException or IOException)
        {
            Console.Error.WriteLine($"Hexwalk: {e.Message}");
            return 1;
        }
    }

    private static int ExportSounds(string folder)
    {
        try
        {
            SoundBank.ExportWav(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Hexwalk: the sounds could not be written to {folder}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"Wrote the game's sounds to {Path.GetFullPath(folder)}");
        return 0;
    }

    private static int ExportIcon(string file)
    {
        try
        {
            PngFile.Write(AppIcon.Paint(), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Hexwalk: the icon could not be written to {file}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"Wrote the game's icon to {Path.GetFullPath(file)}");
        return 0;
    }

    private static int RunGame(AppOptions options, string dataDirectory)
    {
        var settings = new GameSettings { Mode = options.Mode, TouchInput = options.Touch, PressPlay = options.Play, SwipeControls = options.Swipe };
        // Pictures and a first run of the code happen on worker threads while the window opens, the
        // sounds once the first frame is up.
        GameAssets.StartMaking();
        // The warm-up gets a copy with PressPlay on, whatever the command line said; the settings
        // the real game uses stay unchanged.
        var warmUp = CodeWarmUp.Start(settings with { PressPlay = true });
        try
        {
            return RunGame(options, dataDirectory, settings);
        }
        finally
        {
            // Runs after an exception as well, so a failure reaches Main only once the warm-up has
            // ended.
            warmUp.Wait();
        }
    }

    private static int RunGame(AppOptions options, string dataDirectory, GameSettings settings)
    {
        using var host = new DesktopHost(new DesktopHostOptions
        {
            Title = GameSetup.AppName,
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            TouchEmulation = options.Touch,
            FirstFrameShown = GameAssets.StartSounds,
        });
        // Declared after the host, so it is disposed first, while the host that supplied its audio
        // device still exists.
        using var engine = new Hexwalk.Engine.Engine(new EngineOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            DataDirectory = dataDirectory,
            LogToConsole = true,
            CaptureLog = false,
            AudioDevice = host.AudioDevice,
            WriteFilesOffFrame = true,
        });
        engine.Log.ConsoleMinimum = LogLevel.Warning;
        GameSetup.Configure(engine, settings);
        engine.LoadSceneNow(GameSetup.IndexOf(engine, options.Scene));
        // The size given on the command line wins over the one kept from the last run.
        if (!options.SizeGiven && WindowPreferences.Read(engine.Prefs) is { } window) host.RestoreWindow(window.Width, window.Height, window.FullScreen);
        host.Run(engine);
        // Reached only when Run returns normally, and before the engine is disposed; if Run
        // throws, the preferences keep the earlier window size.
        WindowPreferences.Write(engine.Prefs, host.WindowedSize, host.IsFullScreen);
        if (options.FrameStats) Console.WriteLine(host.Statistics.Summary());
        return 0;
    }
}
