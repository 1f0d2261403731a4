/*
 * Checks command line handling at three levels. The parser tests call CommandLine.TryParse and
 * look at its error text or the filled Options; one test starts the game and reads the prefs.json
 * it leaves behind; the last calls Program.Main inside the test process and compares the exit
 * code. Each run of the game gets a newly named home under the temp folder, so no stored choice
 * carries over from an earlier one.
 */
using Antarkota.App;

namespace Antarkota.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Case counts in the values: 'high' and 'on' are refused where High and On are known. Options
    /// are also checked against each other, since a screenshot needs both a frame count and a
    /// window.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown argument '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--scene" }, "--scene needs a scene name")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--bench", "fly" }, "--bench knows 'drive'")]
    [InlineData(new[] { "--traffic", "high" }, "--traffic knows Low, Medium, High and None")]
    [InlineData(new[] { "--traffic" }, "--traffic knows")]
    [InlineData(new[] { "--rain" }, "--rain knows On and Off")]
    [InlineData(new[] { "--rain", "on" }, "--rain knows On and Off, not 'on'")]
    [InlineData(new[] { "--rain", "1" }, "--rain knows On and Off, not '1'")]
    [InlineData(new[] { "--shadows", "none" }, "--shadows knows on and off")]
    public void Bad_arguments_are_refused_with_the_reason(string[] args, string reason)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Options_combine()
    {
        Assert.True(CommandLine.TryParse(["--headless", "--autopilot", "--frames", "3000", "--scene", "GamePlay", "--record-audio", "x.wav", "--traffic", "High", "--rain", "On",
            "--shadows", "off"], out var o, out _));
        // Needs Options to compare by value, so an option set beyond those named here fails the
        // test too.
        Assert.Equal(new Options { Headless = true, Autopilot = true, Frames = 3000, Scene = "GamePlay", RecordAudio = "x.wav", Traffic = "High", Rain = true, NoShadowMap = true }, o);
        Assert.True(CommandLine.TryParse(["--rain", "Off"], out o, out _));
        Assert.False(o.Rain);
    }

    [Fact]
    public void The_stored_choices_of_the_command_line_survive_the_first_drive_on_a_fresh_store()
    {
        // A fresh store is erased when the first drive starts; the choices are stored after that erase.
        var home = Path.Combine(Path.GetTempPath(), "antarkota-app-" + Guid.NewGuid().ToString("N"));
        var (code, output) = WindowSmokeTests.RunGameIn(home, "--headless", "--frames", "30", "--scene", "GamePlay", "--rain", "On", "--traffic", "None");
        Assert.True(code == 0, output);
        Assert.Contains("RainWeather: raining", output);
        var prefs = File.ReadAllText(Path.Combine(home, "config", "prefs.json"));
        // Rain is stored as the number 1, traffic as its name.
        Assert.Matches("\"rain\":\\s*1", prefs);
        Assert.Matches("\"Traffic\":\\s*\"None\"", prefs);
    }

    /// <summary>
    /// Code 2 covers both an unknown scene and an argument the parser refuses, here a frame count
    /// of zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "120", "--scene", "CoreDemo" }, 0)]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "NoSuchScene" }, 2)]
    [InlineData(new[] { "--frames", "0" }, 2)]
    public void The_executable_exits_with_the_documented_codes(string[] args, int code)
    {
        var home = Path.Combine(Path.GetTempPath(), "antarkota-app-" + Guid.NewGuid().ToString("N"));
        // Set for the whole test process, which works because this assembly's tests do not run in
        // parallel.
        Environment.SetEnvironmentVariable("ANTARKOTA_HOME", home);
        Assert.Equal(code, Program.Main(args));
    }
}
