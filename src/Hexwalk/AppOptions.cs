/*
 * Turns the command line into one immutable options record and supplies the help text. Parse is
 * the entry point: it looks for a help request first, then walks the arguments once, copying the
 * record with one changed property per option. Value fetches an option's text and moves the shared
 * index past it, and the other helpers check that text and convert it. Anything unacceptable
 * leaves as a UsageException whose message names the option or argument, so a returned record has
 * passed the checks made here.
 */
using System.Globalization;
using Hexwalk.Scene;
using Hexwalk.Square;

namespace Hexwalk;

/// <summary>What the command line asks for.</summary>
internal sealed record AppOptions
{
    /// <summary>
    /// Used both as the initial window size and in the help text, so the two stay in step.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Help { get; init; }

    /// <summary>Null: seeded from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Null: the per-user data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// Null when the option is absent; Parse accepts only 1 or more.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// From Parse, this is non-null only when Frames is set too.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    public bool Touch { get; init; }

    /// <summary>Press Play at launch, so a scripted run reaches the board.</summary>
    public bool Play { get; init; }

    /// <summary>The window size was given on the command line (it then wins over the size kept from the last run).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>
    /// Parse keeps both dimensions within 1 to 16384; without --size the default stands and
    /// SizeGiven stays false.
    /// </summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public ScoringMode Mode { get; init; } = ScoringMode.Points;

    /// <summary>A swipe moves the token one cell instead of the drawn path.</summary>
    public bool Swipe { get; init; }

    /// <summary>The scene the game opens on (the start screen's, or the square board's).</summary>
    public string Scene { get; init; } = GameScene.Name;

    /// <summary>Print what the frames cost when the game ends (for the benchmark).</summary>
    public bool FrameStats { get; init; }

    /// <summary>Write every sound as a WAV file into this folder, then exit.</summary>
    public string? ExportSoundsTo { get; init; }

    /// <summary>Write the game's icon as a PNG file, then exit.</summary>
    public string? ExportIconTo { get; init; }

    /// <summary>
    /// The caller passes the data folder because it is only known at run time. The closing quotes
    /// set the margin: their indentation is stripped from every line, so moving them shifts the
    /// printed text.
    /// </summary>
    public static string Usage(string defaultDataDirectory) => $"""
        Hexwalk: drag the token over neighbouring hexagons; it walks the path.

        Usage: Hexwalk [options]

          --seed N           seed for the random numbers (default: from the clock)
          --data-dir DIR     where preferences and the log live
                             (default: {defaultDataDirectory})
          --frames N         run N frames, then quit as if the window was closed
          --screenshot FILE  with --frames: save the last frame as a PNG
          --size WxH         window size (default: the last one, or {DefaultWidth}x{DefaultHeight})
          --touch            the mouse acts as a finger on a touch screen
          --play             press Play at launch (for scripted runs)
          --mode MODE        scoring: points (default), health or both
          --swipe            a swipe moves the token one cell (no walk, no points charged)
          --scene NAME       open on this scene: game (default) or square
          --export-sounds DIR  write every sound of the game as a WAV file into DIR
          --export-icon FILE write the game's icon as a 256x256 PNG file
          --frame-stats      at the end, print the CPU time and allocations per frame
          -h, --help         show this text and exit
        """;

    /// <exception cref="UsageException">An option is unknown, lacks its value or has a bad one.</exception>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        // Help wins wherever it stands, even after a bad option: "--bogus -h" returns here before
        // the loop below can throw. The other properties keep their defaults.
        foreach (var a in args)
            if (a is "--help" or "-h") return new AppOptions { Help = true };

        var o = new AppOptions();
        // A repeated option overwrites the earlier one, so the last wins. Value may advance i
        // inside the body, which keeps a consumed value from being read as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits "--name=value" at the first '=', so "--data-dir=a=b" yields the value "a=b".
            // Requiring eq > 2 leaves at least one character of name after the dashes; "--=x"
            // stays whole and is rejected as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // One case per option; a new option is one more case here and a line in Usage.
            switch (name)
            {
                case "--seed":
                    // The lowest int as minimum lets negative seeds through.
                    o = o with { Seed = Integer(name, Value(args, ref i, name, inline), int.MinValue) };
                    break;
                case "--data-dir":
                    o = o with { DataDirectory = Value(args, ref i, name, inline) };
                    break;
                case "--frames":
                    o = o with { Frames = Integer(name, Value(args, ref i, name, inline), 1) };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Value(args, ref i, name, inline) };
                    break;
                case "--size":
                    var (w, h) = Size(name, Value(args, ref i, name, inline));
                    // SizeGiven is set even when the size equals the default, because the choice
                    // itself has to outrank the remembered size.
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--mode":
                    o = o with { Mode = ParseMode(name, Value(args, ref i, name, inline)) };
                    break;
                case "--scene":
                    o = o with { Scene = ParseScene(name, Value(args, ref i, name, inline)) };
                    break;
                case "--swipe":
                    if (inline is not null) throw new UsageException($"option '{name}' takes no value");
                    o = o with { Swipe = true };
                    break;
                case "--export-sounds":
                    o = o with { ExportSoundsTo = Value(args, ref i, name, inline) };
                    break;
                case "--export-icon":
                    o = o with { ExportIconTo = Value(args, ref i, name, inline) };
                    break;
                case "--frame-stats":
                    if (inline is not null) throw new UsageException($"option '{name}' takes no value");
                    o = o with { FrameStats = true };
                    break;
                case "--touch":
                    if (inline is not null) throw new UsageException($"option '{name}' takes no value");
                    o = o with { Touch = true };
                    break;
                case "--play":
                    if (inline is not null) throw new UsageException($"option '{name}' takes no value");
                    o = o with { Play = true };
                    break;
                default:
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        // Checked after the loop so that the two options may come in either order.
        if (o.ScreenshotPath is not null && o.Frames is null)
            throw new UsageException("option '--screenshot' only works together with '--frames'");
        return o;
    }

    /// <summary>
    /// An inline value comes first; otherwise the next argument is taken, unless it starts with
    /// "--". A single dash is allowed, so "--seed -5" works, while a value starting with "--" needs
    /// the "=" form. "--seed=" gives an empty, non-null text: the next argument is left alone and
    /// the option is reported as lacking its value.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        string? value = inline;
        if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            value = args[++i];
        if (string.IsNullOrEmpty(value)) throw new UsageException($"option '{name}' needs a value");
        return value;
    }

    /// <summary>
    /// The minimum is inclusive. Spaces, decimal points and group separators are refused, and a
    /// number too large for an int gets the "whole number" message.
    /// </summary>
    private static int Integer(string name, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new UsageException($"option '{name}' needs a whole number, not '{text}'");
        if (v < min) throw new UsageException($"option '{name}' needs a number of at least {min}, not '{text}'");
        return v;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "Points" is refused.
    /// </summary>
    private static ScoringMode ParseMode(string name, string text) => text switch
    {
        "points" => ScoringMode.Points,
        "health" => ScoringMode.Health,
        "both" => ScoringMode.Both,
        _ => throw new UsageException($"option '{name}' needs points, health or both, not '{text}'"),
    };

    /// <summary>
    /// Maps the word typed by the user to the scene's own name, so the two can differ.
    /// </summary>
    private static string ParseScene(string name, string text) => text switch
    {
        "game" => GameScene.Name,
        "square" => SquareScene.Name,
        _ => throw new UsageException($"option '{name}' needs game or square, not '{text}'"),
    };

    private static (int Width, int Height) Size(string name, string text)
    {
        // Only the first x separates: "960x540x2" leaves "540x2" as the height, which fails to
        // parse. Testing x > 0 first also keeps a missing separator (-1) from reaching AsSpan,
        // which would throw. NumberStyles.None admits digits only, so signs and spaces are
        // refused.
        int x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return (w, h);
        }
        throw new UsageException($"option '{name}' needs WIDTHxHEIGHT in pixels, like 960x540, not '{text}'");
    }
}
