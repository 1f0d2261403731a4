using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// An animal standing in a field, changing every three to five seconds to one of its animations at random,
/// each begun at a random point so that neighbours are out of step.
/// </summary>
public abstract class GrazingIdler : Behaviour
{
    /// <summary>Seconds left of the current animation.</summary>
    public float timer;
    /// <summary>The animator states to choose from; with none the animal only counts its time.</summary>
    public string[] animNames = [];

    Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        Tick();
    }

    protected override void Update()
    {
        if (timer >= 0f) timer -= Time.DeltaTime;
        else Tick();
    }

    public void Tick()
    {
        timer = 0f;
        // Nothing to choose from: an empty list is no animation, not an index out of range.
        if (animNames is { Length: > 0 }) SetAnimClip(animNames[Random.Range(0, animNames.Length)]);
        timer = Random.Range(3f, 5f);
    }

    public void SetAnimClip(string animName) => anim?.CrossFade(animName, 0.1f, 0, Random.Value);

    /// <summary>Turns the animal to face a point, about the vertical only.</summary>
    public void SetTarget(Vector3 _target) =>
        Transform.LookAt(new Vector3(_target.X, Transform.Position.Y, _target.Z));
}
