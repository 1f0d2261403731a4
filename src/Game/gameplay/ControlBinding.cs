using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>One control of a drive: what it does, the keys and pad button that reach it, and the dashboard operation it runs.</summary>
/// <param name="Id">The dashboard button's name for it (the trip controller's operation), or the driving control's own.</param>
/// <param name="Action">What it does, as the help overlay and the README say it.</param>
/// <param name="Keys">The keys as written for the player.</param>
/// <param name="Pad">The pad button as written for the player; empty without one.</param>
/// <param name="Key">The key the dashboard reads; none for controls read elsewhere (the driving axes, the camera).</param>
/// <param name="Button">The pad button the dashboard reads, if any.</param>
/// <param name="Run">The trip controller's operation; null for controls read elsewhere.</param>
public sealed record ControlBinding(
    string Id, string Action, string Keys, string Pad,
    KeyCode Key = KeyCode.None, GamepadButton? Button = null, Action<GameManager>? Run = null);
