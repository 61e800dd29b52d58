/*
 * Turns the command line into a typed set of options. Parse walks the arguments once, with Int
 * checking numbers and Fail building the message for a missing or bad value. The caller gets
 * either options and a null error, or null and a message, and nobody else can change the
 * properties afterwards. Only the form of a value is checked here: whether a scene exists or a
 * file can be opened is left to later code.
 */
using System.Globalization;

namespace Ragbox.App;

/// <summary>Command-line options of the game.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Stays 0 when the option is absent, so "--frames 0" cannot be told apart from leaving it out.
    /// </summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public int Scene { get; private set; }
    public string? Input { get; private set; }
    public string? Dump { get; private set; }
    public int Seed { get; private set; } = 1;
    public string? DataDir { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: Ragbox [options]
          --headless          run without a window (null drawing, fixed 60 fps clock)
          --frames N          exit after N frames
          --screenshot FILE   write the last frame as a PNG (windowed runs with --frames)
          --scene N           scene to start in: 0 loading (default), 1 home, 2 sandbox, 3 fight arena,
                          4 developer panel (developer builds only)
          --input FILE        replay scripted touches: one per line "frame phase finger x y" (pixels, y-up)
          --dump FILE         write every live scene object as JSON at exit
          --seed N            seed of the game's random numbers (default 1)
          --data-dir DIR      where stored settings and logs go (ragbox.log; the run before's is ragbox.previous.log)
          --help              this text
        Exit codes: 0 done, 1 crashed (the trace is in ragbox.log), 2 bad option or unusable path, 3 no display.
        """;

    /// <summary>Parses arguments; returns null with a message on a bad option.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index onto the value, so the loop then continues after it: with
            // "--frames 120 --headless", i goes from 0 to 1 here and the next turn reads index 2.
            // At the end of the arguments it returns null, which each caller treats as a missing
            // value.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                // Parsing goes on after the help option, so a bad option later in the line still
                // gives an error.
                case "--help" or "-h": o.Help = true; break;
                // A missing value reaches Int as null and fails there like any text that is not a
                // number. Negative counts are refused, as are negative scenes below, but a seed
                // may be negative.
                case "--frames": if (!Int(Next(), out int f) || f < 0) return Fail(a, out error); o.Frames = f; break;
                case "--scene": if (!Int(Next(), out int s) || s < 0) return Fail(a, out error); o.Scene = s; break;
                case "--seed": if (!Int(Next(), out int seed)) return Fail(a, out error); o.Seed = seed; break;
                case "--screenshot": o.Screenshot = Next(); if (o.Screenshot == null) return Fail(a, out error); break;
                case "--input": o.Input = Next(); if (o.Input == null) return Fail(a, out error); break;
                case "--dump": o.Dump = Next(); if (o.Dump == null) return Fail(a, out error); break;
                case "--data-dir": o.DataDir = Next(); if (o.DataDir == null) return Fail(a, out error); break;
                // What was parsed so far is dropped with the null result, so the caller never sees
                // a half-filled object.
                default: error = $"unknown option '{a}'"; return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces but no group separators, whatever the machine's
    /// language. Null, other text and values beyond 32 bits, such as 3000000000, give false instead
    /// of an exception.
    /// </summary>
    private static bool Int(string? s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// Returns null so that a case can set the message and leave Parse in a single statement.
    /// </summary>
    private static AppOptions? Fail(string option, out string error)
    {
        error = $"option {option} needs a valid value";
        return null;
    }
}
