/*
 * Checks the text form of scripted input from parsing to playback. Parse turns text into timed
 * events or throws an InputScriptException naming file, line and field, and Load puts checks on
 * the file itself in front of that. InputScriptPlayer then sets the due events on a Devices
 * object. The playback tests call NextFrame between two Apply calls, because presses, releases and
 * touch phases are judged frame by frame.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Vornek.Platform.Input;
using Vornek.Tests.Platform.Settings;

namespace Vornek.Tests.Platform.Input;

public class InputScriptTests
{
    [Fact]
    public void Reads_every_device_and_skips_comments_and_blank_lines()
    {
        const string text = """
            # a run to the right
            0.0 gamepad leftstick 1 -0.5
            0.5 key d down   # hold right

            1.0 mouse position 640 360
            1.0 mouse left down
            1.25 mouse wheel -2
            2.5 key D up
            3.0 gamepad south down
            3.0 gamepad righttrigger 0.75
            3.5 gamepad connected 0
            4.0 touch 0 900 500 down
            """;
        // Events are compared through ToString, which writes one settled form: 1.0 comes out as 1,
        // key d as D, and the remark after "# hold right" is gone.
        var lines = InputScript.Parse(text, "run.txt").Events.Select(e => e.ToString());

        Assert.Equal(
        [
            "0 gamepad leftstick 1 -0.5", "0.5 key D down", "1 mouse position 640 360", "1 mouse left down",
            "1.25 mouse wheel -2", "2.5 key D up", "3 gamepad south down", "3 gamepad righttrigger 0.75",
            "3.5 gamepad connected 0", "4 touch 0 900 500 down",
        ], lines);
    }

    [Theory]
    [InlineData("abc key D down", "run.txt:1: seconds: \"abc\" is not a number of seconds from 0 up.")]
    [InlineData("-1 key D down", "run.txt:1: seconds: \"-1\" is not a number of seconds from 0 up.")]
    [InlineData("2 key D down\n1 key D up", "run.txt:2: seconds: 1 is earlier than the line before (2); lines go in time order.")]
    [InlineData("0.5", "run.txt:1: device: missing; expected SECONDS DEVICE CONTROL VALUE.")]
    [InlineData("0.5 key", "run.txt:1: control: missing; expected SECONDS DEVICE CONTROL VALUE.")]
    [InlineData("0.5 joystick x 1", "run.txt:1: device: \"joystick\" is not a device; expected key, mouse, gamepad or touch.")]
    [InlineData("0.5 key Dee down", "run.txt:1: control: \"Dee\" is not a key")]
    [InlineData("0.5 key 3 down", "run.txt:1: control: \"3\" is not a key")]
    [InlineData("0.1 key Backslash,LeftBracket down", "run.txt:1: control: \"Backslash,LeftBracket\" is not a key")]
    [InlineData("0.1 key A,Z down", "run.txt:1: control: \"A,Z\" is not a key")]
    [InlineData("0.1 key None down", "run.txt:1: control: \"None\" is not a key")]
    [InlineData("0.1 key -1 down", "run.txt:1: control: \"-1\" is not a key")]
    [InlineData("0.1 gamepad select,dpadright down", "run.txt:1: control: \"select,dpadright\" is not a gamepad control")]
    [InlineData("0.1 gamepad 4 down", "run.txt:1: control: \"4\" is not a gamepad control")]
    [InlineData("0.1 key \u001b[2J down", "run.txt:1: control: \"?[2J\" is not a key")]
    [InlineData("0.5 key D pressed", "run.txt:1: value: \"pressed\" is not down or up.")]
    [InlineData("0.5 key D", "run.txt:1: value: missing; expected 1 value field.")]
    [InlineData("0.5 key D down now", "run.txt:1: value: \"now\" is one field too many.")]
    [InlineData("# header\n\n0.5 mouse position 640", "run.txt:3: value: missing; expected 2 value fields.")]
    [InlineData("0.5 mouse position 640 y", "run.txt:1: value: \"y\" is not a number.")]
    [InlineData("0.5 mouse back down", "run.txt:1: control: \"back\" is not a mouse control")]
    [InlineData("0.5 gamepad trigger 1", "run.txt:1: control: \"trigger\" is not a gamepad control")]
    [InlineData("0.5 gamepad connected yes", "run.txt:1: value: \"yes\" is not 1 or 0.")]
    [InlineData("0.5 touch one 1 2 down", "run.txt:1: control: \"one\" is not a touch id")]
    [InlineData("0.5 touch 0 1 2", "run.txt:1: value: missing; expected 3 value fields.")]
    public void Faulty_line_names_the_file_line_and_field(string text, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));
        // Only the beginning is compared, so a row may stop short of the message's end.
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// The lengths are those of the faulty line alone: 10 &lt;&lt; 20 is 10485760, plus 8 for "0.5
    /// key " and 5 for " down" gives 10485773. The second row shows that text behind a # counts
    /// towards the limit too, and the third that the line number is kept after a good line and a
    /// blank one.
    /// </summary>
    [Theory]
    [InlineData("0.5 key ", "", " down", "run.txt:1: line: 10485773 characters long, more than 1024; it starts \"0.5 key AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA…\".")]
    [InlineData("0.5 key D down # ", "", "", "run.txt:1: line: 10485777 characters long, more than 1024; it starts \"0.5 key D down # AAAAAAAAAAAAAAAAAAAAAAA…\".")]
    [InlineData("0.5 key D down\n", "\n1 key D ", " up", "run.txt:3: line: 10485771 characters long, more than 1024; it starts \"1 key D AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA…\".")]
    public void An_overlong_line_is_refused_quoting_only_its_start(string before, string between, string after, string expected)
    {
        string text = before + between + new string('A', 10 << 20) + after;
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void A_line_at_the_length_limit_is_read()
    {
        string line = "0.5 key D down #";
        // Pads the comment until the line is exactly MaxLineLength long, which shows that the
        // limit itself is still allowed.
        line += new string('-', InputScript.MaxLineLength - line.Length);
        Assert.Single(InputScript.Parse(line, "run.txt").Events);
    }

    /// <summary>
    /// Makes a named pipe through the C library and returns 0 on success, so the fifo row needs a
    /// Unix-like system.
    /// </summary>
    [DllImport("libc")]
    private static extern int mkfifo(string path, uint mode);

    [Theory]
    [InlineData("/dev/zero", "/dev/zero: not a regular file but a character device.")]
    [InlineData("/dev/urandom", "/dev/urandom: not a regular file but a character device.")]
    [InlineData("fifo", "{0}: not a regular file but a pipe (FIFO).")]
    [InlineData("folder", "{0}: not a regular file but a directory.")]
    [InlineData("huge.input", "{0}: larger than 64 MB.")]
    public async Task Only_a_regular_file_of_a_sane_size_is_read(string name, string expected)
    {
        using var folder = new TempFolder();
        // Device paths are used as they stand; the other names are placed in the temporary folder
        // and made by the switch below.
        string path = name.StartsWith('/') ? name : folder.File(name);
        switch (name)
        {
            // 0x180 is octal 600, read and write for the owner only; C# has no octal literals.
            case "fifo": Assert.Equal(0, mkfifo(path, 0x180)); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "huge.input":
                // SetLength makes the file one byte too large without the test having to write 64
                // MB.
                using (var f = File.Create(path)) f.SetLength(InputScript.MaxFileBytes + 1L);
                break;
        }

        // A pipe with no writer would block the read for ever: the timeout keeps a regression from hanging the run.
        var e = await Assert.ThrowsAsync<InputScriptException>(() => Task.Run(() => InputScript.Load(path)).WaitAsync(TimeSpan.FromMinutes(1)));
        // The device rows hold no {0}, so Format returns them unchanged.
        Assert.Equal(string.Format(expected, path), e.Message);
    }

    [Fact]
    public void Player_sets_each_event_at_its_time()
    {
        var script = InputScript.Parse("0.5 key D down\n1.0 mouse position 640 360\n1.0 touch 2 10 20 down\n1.5 key D up\n1.5 touch 2 10 20 up", "run.txt");
        var player = new InputScriptPlayer(script);
        var d = new Devices();
        // NextFrame has to come first: it ends the previous frame's presses and releases, and
        // Apply then sets those of the new frame.
        void Frame(double t)
        {
            d.NextFrame();
            player.Apply(d, t);
        }

        Frame(0.4999999); // within the slack of a clock summed from frame lengths
        Assert.True(d.Keyboard.WasPressed(Key.D));
        // 0.02 s before the event is well outside the slack, so the mouse must not have moved yet.
        Frame(0.98);
        Assert.Equal(Vector2.Zero, d.Mouse.Position);
        Frame(1.0);
        Assert.Equal(new Vector2(640, 360), d.Mouse.Position);
        Assert.Equal(TouchPhase.Began, Assert.Single(d.Touch.Points).Phase);
        // The jump from 1.0 to 2.0 passes both events at 1.5, and they are applied late rather
        // than dropped.
        Frame(2.0);
        Assert.True(d.Keyboard.WasReleased(Key.D));
        // A lifted touch is still listed in the frame of its release, with phase Ended.
        Assert.Equal(TouchPhase.Ended, Assert.Single(d.Touch.Points).Phase);
        Assert.True(player.Finished);
    }

    /// <summary>
    /// The release of the left button waits for the next frame, since it would otherwise fall into
    /// the same frame as its press. The A press between the two belongs to another control and is
    /// not held back.
    /// </summary>
    [Fact]
    public void Press_and_release_at_one_time_last_a_frame_each()
    {
        var player = new InputScriptPlayer(InputScript.Parse("1 mouse left down\n1 key A down\n1 mouse left up", "run.txt"));
        var d = new Devices();

        player.Apply(d, 1);
        Assert.True(d.Mouse.WasPressed(MouseButton.Left));
        Assert.True(d.Keyboard.IsDown(Key.A));
        d.NextFrame();
        // The time is still 1; it is the new frame that lets the release through.
        player.Apply(d, 1);
        Assert.True(d.Mouse.WasReleased(MouseButton.Left));
    }
}
