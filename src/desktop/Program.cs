/*
 * Takes the program from its arguments to an exit code. Requests answered without a game come
 * first (a usage error, help, the icon files, the version), and each returns before background
 * work starts or scenes are registered. A game run then checks its options against the scenes and
 * tests the paths it is to write, so a bad one ends the run before GameHost is built. The host
 * receives the scenes, the log and the background font and icon work, and its Run supplies the
 * exit code.
 */
using HuntingGrounds.Desktop;
using HuntingGrounds.Game;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Desktop.Instruments;
using HuntingGrounds.Desktop.Screenshots;

StartupTimeline.Mark("main");
// Comes before parsing, ahead of the first console write below.
WindowsConsole.AttachToParent();
var parsed = OptionsParser.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine("hunting-grounds: " + parsed.Error);
    return ExitCodes.Usage;
}
var options = parsed.Options!;
if (options.ShowHelp)
{
    Console.WriteLine(OptionsParser.Usage);
    return 0;
}
// Tested before the version: with both options given, the icons are written and no version is
// printed.
if (options.IconFolder != null)
{
    try
    {
        foreach (var path in HuntingGrounds.Desktop.Icon.IconFiles.WriteAll(options.IconFolder)) Console.WriteLine(path);
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"hunting-grounds: the icons could not be written to {options.IconFolder}: {e.Message}");
        return ExitCodes.Failure;
    }
}
if (options.ShowVersion)
{
    Console.WriteLine("Hunting Grounds " + BuildInfo.VersionLine);
    return 0;
}
// Work that needs no window starts at once, on worker threads (the sounds once the data directory is held).
var fonts = HuntingGrounds.Desktop.Ui.UiFonts.BakeInBackground();
var icon = HuntingGrounds.Desktop.Icon.WindowIcon.RenderInBackground();
CodeWarmUp.InBackground();
StartupTimeline.Mark("workers started");
var scenes = GameBootstrap.CreateScenes();
StartupTimeline.Mark("scenes registered");
var invalid = GameHost.Validate(options, scenes);
if (invalid != null)
{
    Console.Error.WriteLine("hunting-grounds: " + invalid);
    return ExitCodes.Usage;
}
// A null result from the check means no problem, so the pattern matches only when there is a
// reason to print.
if (options.ScreenshotPath != null && ScreenCapture.CheckTarget(options.ScreenshotPath) is { } shotProblem)
{
    Console.Error.WriteLine("hunting-grounds: the screenshot cannot be written: " + shotProblem);
    return ExitCodes.Failure;
}
if (options.FrameLogPath != null && WritableFile.Problem(options.FrameLogPath) is { } frameLogProblem)
{
    Console.Error.WriteLine("hunting-grounds: the frame log cannot be written: " + frameLogProblem);
    return ExitCodes.Failure;
}
if (options.RecordPath != null && WritableFile.Problem(options.RecordPath) is { } recordProblem)
{
    Console.Error.WriteLine("hunting-grounds: the recording cannot be written: " + recordProblem);
    return ExitCodes.Failure;
}
return new GameHost(options, scenes, new Log(new ConsoleLogSink()), fonts, icon).Run();
