/*
 * Declares the command-line options, parses the arguments and hands the values to GameLauncher.Run
 * in one AppOptions. The action set on the root command does not run while it is being set up;
 * only the final Invoke can call it, and that is reached only when parsing left no errors. Parse
 * errors go to standard error and end the process with exit code 2; otherwise the exit code is the
 * one Invoke returns.
 */
using System.CommandLine;
using LostTrades.App;

var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed frame time, no drawing, silent audio." };
var scene = new Option<string?>("--scene") { Description = "Start in this scene (for example MainMenu) instead of the loading screen." };
// Left out, this reads as 0, the same as an explicit 0: no frame limit.
var frames = NumberOptions.WholeNumber("--frames", "Stop after this many frames (0: run until the window closes or the game quits).");
var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path (needs a window)." };
var screenshotEvery = NumberOptions.Number("--screenshot-every", "With --screenshot: also a picture every this many seconds of game time (PATH-001.png, PATH-002.png, …).");
var windowSize = new Option<string?>("--window-size") { Description = "Size of the window as WIDTHxHEIGHT, for example 1920x1080 (default 1280x720)." };
// Nullable so that no seed (null) stays distinct from --seed 0, which is a seed like another.
var seed = NumberOptions.OptionalWholeNumber("--seed", "Seed of the game's random numbers, for a repeatable run.");
var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the saved game, settings and secrets (default ~/.local/share/lost-trades)." };
var language = new Option<string?>("--language") { Description = "Interface language before the first scene: en, ua, pl, fr or ru (kept for later runs)." };
var mobileControls = new Option<bool>("--mobile-controls") { Description = "Use the on-screen joystick and buttons instead of keyboard and mouse." };
var verbose = new Option<bool>("--verbose") { Description = "Print every log line, and a line 'scene loaded: NAME' at each scene load." };

var autoplay = new Option<bool>("--autoplay") { Description = "Let the computer play through the input device: a level started with --scene (prints 'autoplay: level N won', or lost with the reason), or the whole game from the main menu (prints 'autoplay: flow won' at the win screen). The run then ends, windowed too: exit code 0 on a win, 1 on a loss." };

var apiUrl = new Option<string?>("--api-url") { Description = "Talk to the API server at this base address (https://, or http:// on loopback) instead of starting the embedded one; its secrets come from the settings." };
var press = new Option<string?>("--press")
{
    Description = "Press these keys, one every 0.35 s from 1.5 s after the start, for pictures of screens driven by the keyboard (for example Down,Down,Enter).",
    CustomParser = result =>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : null;
        // TryParse serves only as a check: its parsed script is discarded and the option keeps the
        // raw text, which travels on as AppOptions.Press. The name it could not read comes back in
        // unknown, so the message can quote that one key instead of the whole list.
        if (text is not null && !LostTrades.Platform.Input.KeyPressScript.TryParse(text, out _, out var unknown))
        {
            result.AddError($"--press wants key names such as Down,Enter,Escape, not '{unknown}'.");
        }

        // A rejected text is returned too, but the error added above ends the run before the
        // action could read it.
        return text;
    },
};
var offline = new Option<bool>("--offline") { Description = "Start no API server and send nothing: every online request fails as if the network were down." };

// An option has to be in this list to be recognised, and needs its own line in the action below
// for its value to reach the game.
var root = new RootCommand("Lost Trades: a dungeon action game.")
{
    headless, scene, frames, screenshot, screenshotEvery, windowSize, seed, dataDir, language, mobileControls, verbose, autoplay, apiUrl, offline, press,
};
root.SetAction(result => GameLauncher.Run(new AppOptions
{
    Headless = result.GetValue(headless),
    Scene = result.GetValue(scene),
    Frames = result.GetValue(frames),
    ScreenshotPath = result.GetValue(screenshot),
    ScreenshotEvery = result.GetValue(screenshotEvery),
    WindowSize = result.GetValue(windowSize),
    Seed = result.GetValue(seed),
    DataDir = result.GetValue(dataDir),
    Language = result.GetValue(language),
    MobileControls = result.GetValue(mobileControls),
    Verbose = result.GetValue(verbose),
    Autoplay = result.GetValue(autoplay),
    ApiUrl = result.GetValue(apiUrl),
    Offline = result.GetValue(offline),
    Press = result.GetValue(press),
}));
// Parsing collects problems without throwing or starting anything, which leaves room to print them
// in this program's own form.
var parsed = root.Parse(args);

// A mistyped option is answered in one line, like the checks of the values themselves, not with the whole help.
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors)
    {
        Console.Error.WriteLine(error.Message);
    }

    Console.Error.WriteLine("Run with --help to see every option.");
    // Code 2 sets a mistyped command line apart from the 0 and 1 that --autoplay uses for a win
    // and a loss.
    return 2;
}

// A request for --help is answered here as well, by the help option that RootCommand brings along,
// without the action running.
return parsed.Invoke();
