namespace Antarkota.Engine;

/// <summary>Engine parts that act on bodies inside the physics step (wheels and vehicles), after every FixedUpdate.</summary>
internal interface IPhysicsStepListener
{
    /// <summary>Right before the world steps: apply wheel and suspension impulses here.</summary>
    void BeforeWorldStep(float dt);

    /// <summary>Right after the world stepped and transforms were written back.</summary>
    void AfterWorldStep(float dt);
}
