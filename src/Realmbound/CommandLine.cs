/*
 * Turns the argument list into one HostOptions, or into an error text with null options. Parse
 * walks the arguments once, gathering each flag into a local, and stops at the first bad one.
 * Rules that join two flags, and the frame defaults, wait until the walk is over, so the order of
 * flags does not matter to them.
 */
using System.Globalization;
using Realmbound.Engine.Hosting;

namespace Realmbound;

/// <summary>Parses the flags of the executable.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: realmbound [options]

          --headless          run the game loop without a window (fixed 1/60 s frames)
          --frames N          run N frames, then exit (default 600 when headless)
          --seed S            seed the game's random stream (a seeded run replays exactly)
          --screenshot FILE   write a PNG of frame N (needs a window; default N is 120)
          --server URL        use this game server instead of the built-in one
          --demo              show the engine demo scene (--demo ui: the widget showcase)
          --help              show this text
        """;

    /// <summary>The options, or an error message (null options) for a bad command line.</summary>
    public static (HostOptions? Options, bool Help, string? Error) Parse(IReadOnlyList<string> args)
    {
        bool headless = false, help = false, demo = false;
        int? frames = null;
        int? seed = null;
        string? screenshot = null, server = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the flag and moves the loop's own index past it, so it is
            // not read again as an option. At the end of the list it gives null, which every
            // caller turns into its error message.
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--help" or "-h" or "-?": help = true; break;
                case "--demo": demo = true; break;
                case "--frames":
                    // TryParse also fails on the null of a missing value, so one test covers
                    // absent, non-numeric, zero and negative counts.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 1) return (null, false, "--frames needs a positive number");
                    frames = f;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) return (null, false, "--seed needs a whole number");
                    seed = s;
                    break;
                case "--screenshot":
                    screenshot = Value();
                    if (string.IsNullOrWhiteSpace(screenshot)) return (null, false, "--screenshot needs a file name");
                    break;
                case "--server":
                    server = Value();
                    // An absolute address alone is not enough: "localhost:5000" parses as one
                    // whose scheme is "localhost", and only the scheme check refuses it.
                    if (server == null || !Uri.TryCreate(server, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        return (null, false, "--server needs an http:// or https:// address");
                    break;
                default:
                    return (null, false, $"unknown option '{a}'");
            }
        }
        if (headless && screenshot != null) return (null, false, "--screenshot needs a window; leave out --headless (use xvfb-run where there is no display)");
        // Only fills a gap: "--headless --frames 10" stays at 10. With neither flag nor a count,
        // Frames stays null.
        if (headless) frames ??= 600;
        if (screenshot != null) frames ??= 120;
        var options = new HostOptions
        {
            Headless = headless,
            Frames = frames,
            Seed = seed ?? Environment.TickCount,
            ScreenshotPath = screenshot,
            ServerUrl = server,
            Demo = demo,
            Arguments = args.ToArray(),
        };
        // Help comes back beside complete options, so the caller must test it before running. A
        // bad flag after --help still returns the error, with help false.
        return (options, help, null);
    }
}
