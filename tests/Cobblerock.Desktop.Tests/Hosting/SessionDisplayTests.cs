/*
 * Checks how display choices from the command line are laid over the display state the game has
 * stored. Options parses real arguments, StoredDisplay makes a window display that already holds
 * Stored, and SessionDisplay joins the two; Effective then gives the request the window should
 * follow. A command-line choice holds until the player changes that setting or it is released,
 * after which the game's own value counts again.
 */
using Cobblerock.Desktop.Cli;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine.Platform;

namespace Cobblerock.Desktop.Tests.Hosting;

public sealed class SessionDisplayTests
{
    private static readonly DisplayRequest Stored = new(WindowMode.Windowed, new PixelSize(1600, 900), VSync: true, FrameCap: 144);

    private static WindowDisplay StoredDisplay()
    {
        var display = new WindowDisplay();
        display.Request(Stored);
        return display;
    }

    private static HostOptions Options(params string[] args)
    {
        var request = CobblerockCommandLine.Parse([.. args, "--data-dir", "/tmp/cobblerock-session-display"], _ => null, TextWriter.Null, TextWriter.Null);
        return Assert.IsType<HostOptions>(request.Options);
    }

    [Fact]
    public void Without_command_line_choices_the_window_takes_what_the_game_wants()
    {
        var session = new SessionDisplay(Options(), StoredDisplay());

        Assert.Equal(Stored, session.Effective(Stored));
        Assert.False(Options().FpsFromCommandLine);
        Assert.False(Options().SizeFromCommandLine);
    }

    [Fact]
    public void The_command_lines_fps_size_and_fullscreen_hold_over_the_stored_state_for_the_session()
    {
        var session = new SessionDisplay(Options("--fps", "30", "--width", "1024", "--fullscreen"), StoredDisplay());

        // Only the width was given, yet the height is 720 and not the stored 900: one side on the
        // command line replaces the whole stored size.
        Assert.Equal(new DisplayRequest(WindowMode.Borderless, new PixelSize(1024, 720), VSync: true, FrameCap: 30), session.Effective(Stored));
        // VSync was not chosen on the command line, so a change to it passes through while the
        // other choices hold.
        Assert.Equal(Stored with { VSync = false, FrameCap = 30, Size = new PixelSize(1024, 720), Mode = WindowMode.Borderless }, session.Effective(Stored with { VSync = false }));
    }

    [Fact]
    public void A_setting_the_player_changes_wins_over_the_command_line_from_then_on()
    {
        var session = new SessionDisplay(Options("--fps", "30"), StoredDisplay());

        // The order matters: asking for 60 differs from the stored 144 and drops the command
        // line's 30. Going back to 144 afterwards therefore gives 144, not 30.
        Assert.Equal(60, session.Effective(Stored with { FrameCap = 60 }).FrameCap);
        Assert.Equal(144, session.Effective(Stored).FrameCap);
    }

    [Fact]
    public void Toggling_fullscreen_or_resizing_on_the_window_lets_go_of_the_command_lines_mode_and_size()
    {
        var session = new SessionDisplay(Options("--fullscreen", "--height", "600"), StoredDisplay());
        Assert.Equal(WindowMode.Borderless, session.Effective(Stored).Mode);

        session.ReleaseMode();
        session.ReleaseSize();

        Assert.Equal(Stored, session.Effective(Stored));
    }

    [Fact]
    public void The_command_lines_size_is_the_windows_size_in_the_games_display_until_the_player_picks_one_even_the_stored_one()
    {
        var display = StoredDisplay();
        var session = new SessionDisplay(Options("--width", "1024", "--height", "576"), display);

        Assert.Equal(new PixelSize(1024, 576), display.WindowSize);
        // The session's size shows only in WindowSize; Wanted keeps the stored size, so the
        // command line's choice does not pass for the player's.
        Assert.Equal(Stored.Size, display.Wanted.Size);

        // The settings' step lands on the stored size: the wanted state does not change, yet the window follows.
        display.ReleaseSessionSize();

        Assert.Equal(Stored.Size, display.WindowSize);
        Assert.Equal(Stored, session.Effective(display.Wanted));
    }
}
