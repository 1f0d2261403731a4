/*
 * Turns each lifecycle callback into a text entry such as "r.Update@3", made of label, step and
 * frame number, so a test can compare the order and timing of calls.
 */
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

/// <summary>A behaviour that writes every step it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Each instance starts with its own list; assign one list to several recorders, with distinct
    /// labels, to see their calls interleaved.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    void Note(string step) => Journal.Add($"{Label}.{step}@{Time.FrameCount}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("OnApplicationQuit");
}
