using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The dashboard's keys and pad buttons (from <see cref="ControlBindings"/>), and F1 for the help overlay.</summary>
/// <remarks>A key runs the same operation as its button, click sound included. Nothing is allocated per frame.</remarks>
public sealed class DashboardKeys : Behaviour
{
    public GameManager? gameManager;
    /// <summary>The help overlay F1 (or the pad's Back) shows and hides.</summary>
    public GameObject? help;
    /// <summary>The pad's menu of the other switches, opened by the first pad's Start.</summary>
    public GameObject? padMenu;

    [NotCopied] bool menuShownLastFrame;

    protected override void Update()
    {
        // The second pad's Start is a camera button; the menu is the first pad's.
        if (padMenu != null && Input.GetGamepadButtonDown(0, ControlBindings.PadMenuButton)) padMenu.SetActive(!padMenu.ActiveSelf);
        // While the menu is open the d-pad and buttons move and press in it; B closes it before this step
        // runs, so the frame it closes still belongs to the menu, or B would also set the parking brake.
        bool menuShown = padMenu != null && padMenu.ActiveSelf;
        bool padFree = !menuShown && !menuShownLastFrame;
        menuShownLastFrame = menuShown;
        var bindings = ControlBindings.All;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            if (!Pressed(b, padFree)) continue;
            if (b.Key == ControlBindings.HelpKey)
            {
                help?.SetActive(!help.ActiveSelf);
                continue;
            }
            if (b.Run == null || gameManager == null) continue;
            b.Run(gameManager);
            gameManager.PlaySound();
        }
    }

    static bool Pressed(ControlBinding b, bool padFree) =>
        (b.Key != KeyCode.None && Input.GetKeyDown(b.Key)) || (padFree && b.Button is { } pad && Input.AnyGamepadButtonDown(pad));
}
