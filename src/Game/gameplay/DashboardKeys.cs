using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The dashboard's keys and pad buttons (from <see cref="ControlBindings"/>), and F1 for the help overlay.</summary>
/// <remarks>A key runs the same operation as its button, click sound included. Nothing is allocated per frame.</remarks>
public sealed class DashboardKeys : Behaviour
{
    public GameManager? gameManager;
    /// <summary>The help overlay F1 (or the pad's Back) shows and hides.</summary>
    public GameObject? help;

    protected override void Update()
    {
        var bindings = ControlBindings.All;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            if (!Pressed(b)) continue;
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

    static bool Pressed(ControlBinding b) =>
        (b.Key != KeyCode.None && Input.GetKeyDown(b.Key)) || (b.Button is { } pad && Input.AnyGamepadButtonDown(pad));
}
