using Antarkota.Engine;

namespace Antarkota.Game.Screenshots;

/// <summary>The camera's flash: a white cover that fades out and then removes its object.</summary>
public sealed class ScreenFlash : Behaviour
{
    public CanvasGroup? group;

    /// <summary>Seconds from full white to gone.</summary>
    public float duration = 0.35f;

    [NotCopied] float _age;

    protected override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        if (group != null) group.Alpha = 1f - _age / duration;
        if (_age >= duration) Destroy(GameObject);
    }
}
