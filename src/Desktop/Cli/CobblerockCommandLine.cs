/*
 * Declares the options, parses the arguments with them and gives back either checked HostOptions
 * or an exit code. Parse makes a new instance per call, whose Run refuses in stages: first what
 * the parser rejects, then the library's own actions such as help, and last Check, which stops at
 * its first problem. Number options go through WholeNumber during parsing, and Check then tests
 * the ranges of the frame rate and window size. Given tells a typed option from a default, so that
 * a session's choice can go over the stored settings.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Game;

namespace Cobblerock.Desktop.Cli;

/// <summary>What the command line asks for: a run with its options, or an exit code (help shown, or a usage error reported).</summary>
internal sealed record CommandLineRequest(HostOptions? Options, int ExitCode)
{
    /// <summary>
    /// The 0 only fills the field: the caller looks at Options first and reads the code when they
    /// are null.
    /// </summary>
    public static CommandLineRequest Run(HostOptions options) => new(options, 0);

    public static CommandLineRequest Exit(int code) => new(null, code);
}

/// <summary>The options of <c>cobblerock</c>, their checks, and the one-line usage errors (exit code 2).</summary>
internal sealed class CobblerockCommandLine
{
    public const int UsageError = 2;
    public const int MinimumFps = 1;
    public const int MaximumFps = 1000;
    public const int MaximumWindowSide = 16384;

    private readonly Option<string> _mode = new("--mode")
    {
        Description = "Game to start: shooter (from its splash screen), hunting, driving or showcase (each from its own menu)",
        HelpName = "shooter|hunting|driving|showcase",
        DefaultValueFactory = _ => "shooter",
    };

    private readonly Option<string> _scene = new("--scene")
    {
        Description = "Start straight in this scene of the mode (build index or name) instead of at its first screen",
        HelpName = "NAME",
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run without a window on a simulated clock, driven by --script",
    };

    private readonly Option<string> _script = new("--script")
    {
        Description = "Script that drives the game (the language is in docs/automation.md)",
        HelpName = "FILE",
    };

    private readonly Option<string> _dataDirectory = new("--data-dir")
    {
        Description = "Folder for preferences, logs and analytics (default: $XDG_DATA_HOME/cobblerock, else ~/.local/share/cobblerock)",
        HelpName = "DIR",
    };

    /// <summary>
    /// Nullable, so that a missing option stays null and GameBoot.Open takes a seed from the clock,
    /// while a typed 0 is kept as a seed.
    /// </summary>
    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed of the game's random source, for a repeatable run (default: from the clock)",
        HelpName = "N",
        CustomParser = result => WholeNumber(result, "--seed"),
    };

    /// <summary>
    /// The 0 after a failed parse never reaches Check, because WholeNumber has added an error by
    /// then and Run returns on it. The width and height options work the same way.
    /// </summary>
    private readonly Option<int> _fps = new("--fps")
    {
        Description = $"Frames per second, {MinimumFps} to {MaximumFps}: the window's frame cap for this session, over the one in the settings; headless, every frame lasts 1/N seconds",
        HelpName = "N",
        DefaultValueFactory = _ => 60,
        CustomParser = result => WholeNumber(result, "--fps") ?? 0,
    };

    private readonly Option<string> _font = new("--font")
    {
        Description = "Font file (.ttf or .otf) for all text, instead of the one the game finds",
        HelpName = "FILE",
    };

    private readonly Option<int> _width = new("--width")
    {
        Description = "Window width in pixels, for this session (default: the resolution in the settings, 1280 at first)",
        HelpName = "N",
        DefaultValueFactory = _ => 1280,
        CustomParser = result => WholeNumber(result, "--width") ?? 0,
    };

    private readonly Option<int> _height = new("--height")
    {
        Description = "Window height in pixels, for this session (default: the resolution in the settings, 720 at first)",
        HelpName = "N",
        DefaultValueFactory = _ => 720,
        CustomParser = result => WholeNumber(result, "--height") ?? 0,
    };

    private readonly Option<bool> _fullscreen = new("--fullscreen")
    {
        Description = "Start in a borderless fullscreen window for this session, whatever the settings say (F11 or Alt+Enter toggles it while playing)",
    };

    private readonly Option<string> _content = new("--content")
    {
        Description = "Play with the content files of this folder (edited copies of src/Game/content) over the shipped ones",
        HelpName = "DIR",
    };

    /// <summary>
    /// The folder may be left out, and the value is then null, just as when the option is absent.
    /// Check therefore asks Given whether linting was requested.
    /// </summary>
    private readonly Option<string> _lint = new("--lint")
    {
        Description = "Check the content (the shipped files, or DIR's over them), list every problem and exit: 0 when clean, 1 with problems",
        HelpName = "DIR",
        Arity = ArgumentArity.ZeroOrOne,
    };

    /// <summary>
    /// Check casts a name's position here to GameMode, so the order must match the values of that
    /// enum: "hunting" is at index 1 and becomes (GameMode)1.
    /// </summary>
    private static readonly string[] ModeNames = ["shooter", "hunting", "driving", "showcase"];

    private readonly RootCommand _root;

    private CobblerockCommandLine()
    {
        // Refuses other names during parsing, so the lookup in Check does not come back with -1.
        _mode.AcceptOnlyFromAmong(ModeNames);
        _root = new RootCommand("Cobblerock Siege 3D: hold the quarry town against creatures of living stone.")
        {
            _mode, _scene, _headless, _script, _dataDirectory, _seed, _fps, _font, _width, _height, _fullscreen, _content, _lint,
        };
    }

    /// <summary>Parses and checks the arguments; help goes to <paramref name="output"/>, one usage error line to <paramref name="error"/>.</summary>
    public static CommandLineRequest Parse(string[] args, Func<string, string?> environment, TextWriter output, TextWriter error) =>
        new CobblerockCommandLine().Run(args, environment, output, error);

    private CommandLineRequest Run(string[] args, Func<string, string?> environment, TextWriter output, TextWriter error)
    {
        var result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Some parser messages list the allowed values on lines of their own.
            var message = string.Join(' ', result.Errors[0].Message.Split((char[])['\n', '\r', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));
            return Fail(error, $"{message} (see cobblerock --help)");
        }

        // --help and --version come with actions of their own.
        if (result.Action is not null)
        {
            // Passing the writers sends the help text to the caller's output instead of the
            // console.
            return CommandLineRequest.Exit(result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        var problem = Check(result, environment, out var options);
        return problem is null ? CommandLineRequest.Run(options!) : Fail(error, problem);
    }

    /// <summary>
    /// Returns the first problem as text, or null once options is set; Run relies on that pairing
    /// when it uses options without a null check.
    /// </summary>
    private string? Check(ParseResult result, Func<string, string?> environment, out HostOptions? options)
    {
        options = null;
        var mode = (GameMode)Array.IndexOf(ModeNames, result.GetValue(_mode)!);
        var scene = result.GetValue(_scene);
        if (scene is not null && string.IsNullOrWhiteSpace(scene))
        {
            return "--scene needs a scene name or build index";
        }

        var lint = Given(result, _lint);
        // A folder given to --lint wins over --content, and a bare --lint falls back to it:
        // "--lint a --content b" checks a, "--lint --content b" checks b, and "--lint" alone
        // checks the shipped files.
        var content = result.GetValue(_lint) ?? result.GetValue(_content);
        if (content is not null && !Directory.Exists(content))
        {
            return $"content folder not found: {content}";
        }

        // Returns before the remaining checks, so a lint run is not refused for a missing script
        // or a frame rate out of range.
        if (lint)
        {
            options = new HostOptions { DataDirectory = string.Empty, Lint = true, ContentDirectory = content };
            return null;
        }

        var fps = result.GetValue(_fps);
        // Both ends are allowed: 1 and 1000 pass, 0 and 1001 do not. HeadlessFrameRunner divides
        // by this number and throws below 1.
        if (fps is < MinimumFps or > MaximumFps)
        {
            return $"--fps must be between {MinimumFps} and {MaximumFps}, not {fps}";
        }

        var width = result.GetValue(_width);
        var height = result.GetValue(_height);
        foreach (var (name, side) in (ReadOnlySpan<(string, int)>)[("--width", width), ("--height", height)])
        {
            if (side is < 1 or > MaximumWindowSide)
            {
                return $"{name} must be between 1 and {MaximumWindowSide} pixels, not {side}";
            }
        }

        var headless = result.GetValue(_headless);
        var script = result.GetValue(_script);
        if (headless && script is null)
        {
            return "--headless needs --script FILE: a run without a window is driven by a script";
        }

        if (script is not null && !File.Exists(script))
        {
            return $"script file not found: {script}";
        }

        var font = result.GetValue(_font);
        if (font is not null && !File.Exists(font))
        {
            return $"font file not found: {font}";
        }

        // The default replaces only a missing option. A blank --data-dir is not null, so it skips
        // the default and is refused below.
        var dataDirectory = result.GetValue(_dataDirectory) ?? DataFolder.Default(environment);
        if (string.IsNullOrWhiteSpace(dataDirectory))
        {
            return "no data folder: give --data-dir DIR, or set XDG_DATA_HOME or HOME";
        }

        // The FromCommandLine flags keep a typed "--fps 60" apart from the default 60, so it still
        // goes over the stored cap. One side is enough to fix the whole size: "--width 1600" alone
        // asks for 1600 by 720, not for the stored height.
        options = new HostOptions
        {
            DataDirectory = dataDirectory,
            Seed = result.GetValue(_seed),
            Fps = fps,
            FpsFromCommandLine = Given(result, _fps),
            Headless = headless,
            ScriptPath = script,
            FontPath = font,
            Mode = mode,
            StartScene = scene,
            Width = width,
            Height = height,
            SizeFromCommandLine = Given(result, _width) || Given(result, _height),
            Fullscreen = result.GetValue(_fullscreen),
            ContentDirectory = content,
        };
        return null;
    }

    /// <summary>
    /// An option with a default value has a result even when it was not typed, marked Implicit; one
    /// without a default has none, and the pattern is false for null too.
    /// </summary>
    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>The parser's own message names the CLR type; this one names the option.</summary>
    private static int? WholeNumber(ArgumentResult result, string option)
    {
        // Without a token the text is empty, which fails to parse and is reported like other bad
        // input.
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // Only a leading sign is allowed, so "1,000", "1e3" and " 5" are refused, as is
        // 3000000000, which overflows an int. "-5" passes here and is left to the range checks.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"{option} must be a 32-bit whole number, not '{text}'");
        return null;
    }

    private static CommandLineRequest Fail(TextWriter error, string message)
    {
        error.WriteLine($"cobblerock: {message}");
        return CommandLineRequest.Exit(UsageError);
    }
}
