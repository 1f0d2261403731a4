using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>
/// Pauses the drive: Esc or the first pad's Start (the second pad's is a camera button) shows the pause panel and stops the game's time and sound behind it;
/// the panel resumes, restarts the drive, shows the controls, goes back to the menu or quits.
/// </summary>
/// <remarks>
/// Time stops by <see cref="Time.TimeScale"/> 0 (physics, coroutines and animations stand still; the input and
/// the interface run on unscaled time) and the sound by <see cref="AudioListener.Pause"/>. Whatever ends the
/// pause (a button, Esc again through the panel's focus scope, Start, a scene change) puts both back as they
/// were. No pause over the loading screen: there is no drive yet to stop.
/// </remarks>
public sealed class PauseMenu : Behaviour
{
    public GameManager? gm;
    /// <summary>The whole panel, shown while paused.</summary>
    public GameObject? panel;
    /// <summary>The list of buttons, and the page of controls shown in its place by the help button.</summary>
    public GameObject? menuPage, helpPage;
    /// <summary>Focused when the panel opens, so a pad or the arrows start on it.</summary>
    public Selectable? firstButton;
    public KeyCode key = KeyCode.Escape;

    float m_timeScale = 1f;
    int m_changedFrame = -1;

    public bool IsPaused { get; private set; }

    public bool ShowingHelp => helpPage != null && helpPage.ActiveSelf;

    protected override void Update()
    {
        // The panel's own scope answered Esc in this frame already (it runs before the behaviours).
        if (Time.FrameCount == m_changedFrame) return;
        bool start = Input.GetGamepadButtonDown(0, GamepadButton.Start);
        if (IsPaused)
        {
            if (start) Resume();
        }
        else if ((start || Input.GetKeyDown(key)) && CanPause) Pause();
    }

    bool CanPause => gm == null || gm.CanvasLoading is not { ActiveSelf: true };

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        m_changedFrame = Time.FrameCount;
        m_timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        panel?.SetActive(true);
        ShowHelp(false);
        if (firstButton != null) EventSystem.Current?.Focus(firstButton);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        m_changedFrame = Time.FrameCount;
        Time.TimeScale = m_timeScale;
        AudioListener.Pause = false;
        panel?.SetActive(false);
    }

    /// <summary>Esc or the pad's B on the panel: from the controls page back to the list, from the list back to the drive.</summary>
    public void Back()
    {
        if (ShowingHelp)
        {
            ShowHelp(false);
            m_changedFrame = Time.FrameCount;
        }
        else Resume();
    }

    public void ShowHelp(bool show)
    {
        helpPage?.SetActive(show);
        menuPage?.SetActive(!show);
    }

    public void Restart()
    {
        Resume();
        gm?.Restart();
    }

    public void BackToMenu()
    {
        Resume();
        gm?.KembaliKemenu();
    }

    public void Quit()
    {
        Resume();
        Application.Quit();
    }

    // A drive left while paused (a scene change, the game closing) must not leave the next one frozen and silent.
    protected override void OnDestroy() => Resume();
}
