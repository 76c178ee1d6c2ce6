/*
 * Checks the table that ties action and axis names to keys, mouse and gamepad inputs, and the text
 * file that lets a player change it. Defaults gives the built-in table, ToText and Parse turn a
 * table into file text and back, and Load reads the file from a data folder and lays its lines
 * over the defaults. Bad input is logged and leaves the default in place instead of failing the
 * load.
 */
using Vorla.Engine.Input;
using Vorla.Engine.Services;

namespace Vorla.Engine.Tests.Input;

public class InputBindingsTests
{
    [Theory]
    [InlineData("Forward", "Key.W, Key.Up")]
    [InlineData("Fire", "Mouse.Left, Pad.RightTrigger")]
    [InlineData("Prone", "Key.C, Key.LeftControl, Pad.FaceRight")]
    [InlineData("Inventory", "Key.Tab, Key.I, Pad.FaceUp")]
    [InlineData("SkipVideo", "Key.Space, Key.Enter, Key.KeypadEnter, Pad.Start")]
    public void The_defaults_bind_the_desktop_keys(string action, string inputs)
    {
        // Joining the sources uses their text form, the same notation as in the bindings file, and
        // the order counts.
        Assert.Equal(inputs, string.Join(", ", InputBindings.Defaults().ButtonSources(action)));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_as_one_and_leaves_no_temporary_file()
    {
        var root = Path.Combine(Path.GetTempPath(), "vorla-bindings-" + Guid.NewGuid().ToString("N"));
        // Makes a folder under the very name of the bindings file, so that Load can neither read
        // the file nor write it.
        Directory.CreateDirectory(Path.Combine(root, InputBindings.FileName));
        try
        {
            var log = new Log();
            var bindings = InputBindings.Load(new DataFolder(root), log);

            Assert.Equal(InputBindings.Defaults().ToText(), bindings.ToText());
            Assert.Contains("is a folder, not a file; using the default bindings", Assert.Single(log.Recent).Message);
            // Only the folder made above may be left, which shows that Load did not leave a
            // half-written file beside it.
            Assert.Equal([InputBindings.FileName], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("Bullet Time")]
    [InlineData("Toggle Camera")]
    [InlineData("Throw Grenade")]
    [InlineData("Select Weapon 7")]
    [InlineData("Drop Weapon")]
    [InlineData("Jump")]
    [InlineData("Crouch")]
    public void Actions_the_touch_layout_lacks_are_left_unbound(string action) =>
        Assert.Empty(InputBindings.Defaults().ButtonSources(action));

    [Theory]
    [InlineData("Select Weapon 1", "Key.One")]
    [InlineData("Select Weapon 6", "Key.Six")]
    [InlineData("Select Next Weapon", "Mouse.Wheel")]
    [InlineData("Select Previous Weapon", "-Mouse.Wheel")]
    [InlineData("Fire Mode", "Key.B")]
    [InlineData("Toggle Flashlight", "Key.L")]
    [InlineData("Holster Weapon", "Key.H")]
    public void The_weapon_actions_have_their_desktop_keys(string action, string source) =>
        Assert.Equal(source, string.Join(", ", InputBindings.Defaults().ButtonSources(action)));

    [Fact]
    public void The_defaults_round_trip_through_the_file_text()
    {
        var d = InputBindings.Defaults();
        var again = InputBindings.Parse(d.ToText());
        // Tables are compared through their text, which covers the buttons and axes in one check.
        Assert.Equal(d.ToText(), again.ToText());
        // The minus sign turns the axis over: the pointer's Y grows downwards, so moving up by 10
        // gives -10 * -0.1 = 1.
        Assert.Equal("-Mouse.DeltaY * 0.1", string.Join(", ", d.AxisSources("Mouse Y")));
        Assert.Empty(d.AxisSources("Xbox R Trigger"));
    }

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_edits_overlay_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorla-bind-" + Guid.NewGuid().ToString("N"));
        try
        {
            var data = new DataFolder(dir);
            var log = new Log();
            // The folder holds no bindings yet, so this first load writes the defaults out, giving
            // the player a file to edit.
            var first = InputBindings.Load(data, log);
            Assert.True(data.Exists(InputBindings.FileName));
            Assert.Equal(InputBindings.Defaults().ToText(), first.ToText());
            data.WriteAllText(InputBindings.FileName, """
                [buttons]
                Reload = Key.T, Pad.FaceLeft
                Use =
                Zoom = Key.Nope
                garbage line
                [axes]
                Mouse X = Mouse.DeltaX * 0.25
                """);
            var edited = InputBindings.Load(data, log);
            Assert.Equal("Key.T, Pad.FaceLeft", string.Join(", ", edited.ButtonSources("Reload")));
            // An empty right side is a valid edit that unbinds the action, unlike an unreadable
            // one, which keeps the default.
            Assert.Empty(edited.ButtonSources("Use"));
            Assert.Equal("Mouse.Right, Pad.LeftTrigger", string.Join(", ", edited.ButtonSources("Zoom"))); // bad line: default kept
            // Forward is not mentioned in the edited file, so its default stays.
            Assert.Equal("Key.W, Key.Up", string.Join(", ", edited.ButtonSources("Forward")));
            Assert.Equal(0.25f, edited.AxisSources("Mouse X")[0].Scale);
            Assert.True(log.Contains("input_bindings.txt line 4: cannot read input 'Key.Nope'"));
            Assert.True(log.Contains("input_bindings.txt line 5"));
        }
        finally
        {
            // The folder is made by the data folder and not by the test, so it may be missing if
            // something failed early.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("Pad.LeftY", false, InputSourceKind.PadAxis)]
    [InlineData("Pad.LeftTrigger", false, InputSourceKind.PadButton)]
    [InlineData("Pad.LeftTrigger", true, InputSourceKind.PadAxis)]
    [InlineData("Mouse.Wheel * 2", true, InputSourceKind.Wheel)]
    [InlineData("-Key.A", true, InputSourceKind.Key)]
    public void Inputs_parse_by_device_and_section(string token, bool axis, InputSourceKind kind)
    {
        // The section matters for names that are both a button and an axis: Pad.LeftTrigger is a
        // PadButton under [buttons] and a PadAxis under [axes]. Pad.LeftY is an axis in either.
        Assert.True(InputBindings.TryParseSource(token, axis, out var s));
        Assert.Equal(kind, s.Kind);
    }

    /// <summary>
    /// The cases lack a device, lack an input name, name an unknown device, carry a scale that is
    /// not a number, or name no actual key.
    /// </summary>
    [Theory]
    [InlineData("W")]
    [InlineData("Key.")]
    [InlineData("Keyboard.W")]
    [InlineData("Mouse.Left * lots")]
    [InlineData("Key.None")]
    public void Unreadable_inputs_are_refused(string token) => Assert.False(InputBindings.TryParseSource(token, false, out _));
}
