/*
 * Checks that a pause stops the bus, the game's clock and the sound together, and that resuming,
 * restarting, leaving or quitting sets time going again. A test calls Drive first, because it
 * loads the scene and fills the fields that the helpers read. AssertStopped and AssertRunning
 * measure movement by stepping another 60 frames, so they advance the game as well as check it.
 * The time scale and the listener's pause are static state, which Dispose puts back after each
 * test.
 */
using System.Numerics;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Tests.Scenes;

public sealed class PauseTests : IDisposable
{
    readonly ContentHost _host = new();
    GameManager _gm = null!;
    PauseMenu _pause = null!;
    Transform _bus = null!;

    InjectedInput Keys => _host.Host.Input;

    void Step(int frames = 1) => _host.Host.Step(frames);

    /// <summary>The drive under way: loaded, the bus rolling on the gas, a looping sound of the game playing.</summary>
    AudioSource Drive()
    {
        SceneManager.LoadScene(GamePlayScene.Name);
        _gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(_host.Host.StepUntil(() => _gm.CanvasLoading is { ActiveSelf: false }, 600), "the loading screen stayed up");
        _pause = EngineObject.FindObjectOfType<PauseMenu>()!;
        _bus = GameObject.FindWithTag(Tags.Player)!.Transform;
        var sound = _gm.source!;
        // A tone long enough that a second of play is read off its position.
        var tone = new float[48000 * 4];
        // At 0.05 radians a sample and 48000 samples a second this is a tone of about 382 Hz. The
        // longest use plays a little over three seconds of the four (60 frames here and 60 in each
        // of two AssertRunning calls), so the position does not reach the clip's end between two
        // readings.
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.2f * MathF.Sin(i * 0.05f);
        sound.Clip = AudioClip.Create("tone", tone, 1, 48000);
        sound.Play();
        // Nothing lets go of W afterwards, so the bus has gas again as soon as a pause ends, which
        // AssertRunning relies on.
        Keys.Press(KeyCode.W);
        Step(60);
        return sound;
    }

    public void Dispose()
    {
        // Reset while the host still exists, so a test that ends or fails during a pause does not
        // leave time stopped and sound paused behind it.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        _host.Dispose();
    }

    /// <summary>How far the bus, the game's clock and the sound move over a second of frames.</summary>
    (float metres, float seconds, float sound) Moves(AudioSource sound)
    {
        // The three readings are taken before the frames and subtracted after them; 60 frames of
        // 1/60 s make one second while time runs.
        var (p, t, s) = (_bus.Position, Time.Now, sound.Time);
        Step(60);
        return (Vector3.Distance(p, _bus.Position), Time.Now - t, sound.Time - s);
    }

    void AssertStopped(AudioSource sound)
    {
        Assert.True(_pause.IsPaused);
        Assert.True(_pause.panel!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        // Compared exactly, without a tolerance: the frames are still stepped during a pause, and
        // none of them may move the bus, the clock or the sound at all.
        Assert.Equal((0f, 0f, 0f), Moves(sound));
    }

    void AssertRunning(AudioSource sound)
    {
        Assert.False(_pause.IsPaused);
        Assert.False(_pause.panel!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        var (metres, seconds, played) = Moves(sound);
        // The bounds sit below what a running second gives: the clock and the sound may fall up to
        // 0.1 s short, and the bus only has to be clearly moving.
        Assert.True(metres > 0.1f, $"the bus moved {metres} m");
        Assert.True(seconds > 0.9f, $"the clock moved {seconds} s");
        Assert.True(played > 0.9f, $"the sound moved {played} s");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_Start_stops_the_drives_time_and_sound_and_the_same_again_resumes(bool pad)
    {
        var sound = Drive();
        if (pad) Keys.ConnectJoystick(0, "Pad", gamepad: true);
        // The pad's button is let go by hand, with a frame after the press and another after the
        // release, so that the next Toggle counts as a new press. The tapped key needs no release
        // here.
        void Toggle()
        {
            if (pad) Keys.SetGamepadButton(0, GamepadButton.Start, true); else Keys.Tap(KeyCode.Escape);
            Step();
            if (pad) Keys.SetGamepadButton(0, GamepadButton.Start, false);
            Step();
        }
        AssertRunning(sound);
        Toggle();
        AssertStopped(sound);
        Toggle();
        AssertRunning(sound);
    }

    [Fact]
    public void The_panels_buttons_are_reached_by_keys_and_help_backs_out_to_the_list()
    {
        var sound = Drive();
        Keys.Tap(KeyCode.Escape);
        Step(2);
        // Resume has the focus; down twice is Help.
        Assert.Equal("Resume", EventSystem.Current!.FocusedSelectable?.Name);
        Keys.Tap(KeyCode.DownArrow);
        Step(2);
        Keys.Tap(KeyCode.DownArrow);
        Step(2);
        Keys.Tap(KeyCode.Return);
        Step(2);
        Assert.True(_pause.ShowingHelp);
        Assert.False(_pause.menuPage!.ActiveSelf);
        // Esc leaves the help page, still paused; Esc again resumes.
        Keys.Tap(KeyCode.Escape);
        Step(2);
        Assert.False(_pause.ShowingHelp);
        AssertStopped(sound);
        Keys.Tap(KeyCode.Escape);
        Step(2);
        AssertRunning(sound);
    }

    [Fact]
    public void Restart_menu_and_quit_leave_the_game_running_again()
    {
        Drive();
        _pause.Pause();
        Step();
        Press("Restart");
        // Press runs the click directly and no frame has passed since, so time and sound must be
        // restored within the click itself, not later by the scene change.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Step(5);
        Assert.True(_gm.CanvasLoading!.ActiveSelf, "the restart shows the loading screen");

        // The restart is through only when a different PauseMenu is found and the old GameManager
        // is destroyed. Both fields are then fetched again, since the old references belong to the
        // drive that has gone.
        Assert.True(_host.Host.StepUntil(() => EngineObject.FindObjectOfType<PauseMenu>() is { } p && p != _pause && _gm.IsDestroyed, 900));
        _gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(_host.Host.StepUntil(() => _gm.CanvasLoading is { ActiveSelf: false }, 600));
        _pause = EngineObject.FindObjectOfType<PauseMenu>()!;
        _pause.Pause();
        Step();
        Press("Menu");
        Assert.True(_host.Host.StepUntil(() => SceneManager.GetActiveScene().Name == GameManager.MenuScene, 600), "back in the menu");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_game_with_time_running()
    {
        Drive();
        _pause.Pause();
        Step();
        Press("Quit");
        Assert.True(Application.QuitRequested);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_drive_left_while_paused_does_not_leave_the_next_scene_frozen()
    {
        Drive();
        _pause.Pause();
        Step();
        // The scene is changed without going through the panel's buttons, so nothing here asks for
        // a resume; leaving the paused drive has to restore time and sound by itself.
        SceneManager.LoadScene(GameManager.MenuScene);
        Step(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void F2_shows_and_hides_the_frame_rate_which_starts_hidden()
    {
        Drive();
        var counter = _pause.GetComponent<FrameRateCounter>()!;
        Assert.False(counter.label!.GameObject.ActiveInHierarchy);
        Keys.Tap(KeyCode.F2);
        // Forty frames are two thirds of a second, which gives the counter time to measure a rate
        // before its label is read.
        Step(40);
        Assert.True(counter.label.GameObject.ActiveInHierarchy);
        // Headless frames are 1/60 s each.
        Assert.InRange(counter.FramesPerSecond, 59f, 61f);
        Assert.StartsWith("60 fps", counter.label.Content);
        Keys.Tap(KeyCode.F2);
        Step();
        Assert.False(counter.label.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Invokes the button's click handlers directly, so these tests depend on neither the focus
    /// order nor a pointer position.
    /// </summary>
    static void Press(string button) => GameObject.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();
}
