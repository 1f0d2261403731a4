/*
 * Describes four particle effects as recycle bins ready for a pooling system. Bins names the
 * label, copy count, parent and recycle time of each effect and passes a callback holding its
 * particle numbers. Bin turns that into a RecycleBin whose prefab has the particle system and
 * recycler on the root and the mesh drawing on a child. All the effects share one material, so
 * their colours come from the particle settings.
 */
using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Effects;

/// <summary>
/// The pooled effects of a drive: dust thrown up by the wheels on soft ground, exhaust smoke under hard
/// throttle, splashes where the wheels run through the shallows of the coast and sparks from hard knocks. Each
/// is a short burst that gives itself back to its pool (<see cref="ParticleSystemRecycler"/>).
/// </summary>
public static class EffectPools
{
    /// <summary>
    /// Shared by every effect's renderer, so a change to it shows in dust, smoke, splashes and
    /// sparks alike.
    /// </summary>
    static readonly Material Puffs = new(Shader.Find(Shader.UnlitTransparentName)) { Name = "Effect puffs Transparent", Color = Color.White };

    public static RecycleBin[] Bins(Transform parent) =>
    [
        Bin(BusEffects.Dust, 24, parent, 1.6f, p =>
        {
            (p.Burst, p.StartSpeed, p.StartSize, p.EndSize, p.Gravity, p.Spread, p.StartLifetime) = (6, 1.2f, 0.35f, 1.4f, 0.15f, 0.9f, 1.3f);
            (p.StartColor, p.EndColor) = (new Color(0.62f, 0.52f, 0.38f, 0.7f), new Color(0.7f, 0.62f, 0.5f, 0f));
        }),
        Bin(BusEffects.Smoke, 10, parent, 2.4f, p =>
        {
            (p.Burst, p.StartSpeed, p.StartSize, p.EndSize, p.Gravity, p.Spread, p.StartLifetime) = (5, 1.0f, 0.2f, 1.1f, 0.6f, 0.5f, 2f);
            (p.StartColor, p.EndColor) = (new Color(0.12f, 0.12f, 0.13f, 0.75f), new Color(0.35f, 0.35f, 0.36f, 0f));
        }),
        Bin(BusEffects.Splash, 12, parent, 1.2f, p =>
        {
            (p.Burst, p.StartSpeed, p.StartSize, p.EndSize, p.Gravity, p.Spread, p.StartLifetime) = (10, 3.2f, 0.18f, 0.08f, -9f, 0.7f, 0.9f);
            (p.StartColor, p.EndColor) = (new Color(0.8f, 0.9f, 1f, 0.9f), new Color(0.9f, 0.95f, 1f, 0f));
        }),
        Bin(BusEffects.Sparks, 6, parent, 0.8f, p =>
        {
            (p.Burst, p.StartSpeed, p.StartSize, p.EndSize, p.Gravity, p.Spread, p.StartLifetime) = (16, 5f, 0.07f, 0.03f, -9f, 1.4f, 0.5f);
            (p.StartColor, p.EndColor) = (new Color(1f, 0.85f, 0.35f, 1f), new Color(1f, 0.4f, 0.1f, 0f));
        }),
    ];

    /// <summary>
    /// The copy count serves as both the preallocation and the maximum, so 24 dust copies are asked
    /// for up front and 24 is also the limit.
    /// </summary>
    static RecycleBin Bin(string label, int copies, Transform parent, float lifetime, Action<ParticleSystem> look) => new()
    {
        Label = label,
        MaxItems = copies,
        PreAllocateCount = copies,
        PoolParent = parent,
        Prefab = Prefab.Create(label, root =>
        {
            var p = root.AddComponent<ParticleSystem>();
            (p.PlayOnAwake, p.Looping, p.Duration, p.EmissionRate, p.MaxParticles) = (false, false, 0.05f, 0f, 24);
            // Runs after the common settings, so an effect's callback may override any of them.
            look(p);
            var draw = new GameObject("Draw");
            draw.Transform.SetParent(root.Transform, false);
            draw.AddComponent<MeshFilter>();
            var r = draw.AddComponent<MeshRenderer>();
            r.SharedMaterial = Puffs;
            r.CullDistance = 120f;
            draw.AddComponent<ParticleDrawing>();
            // Must outlast emission plus particle life, or puffs vanish early: dust needs 0.05 +
            // 1.3 = 1.35 s and gets 1.6 s.
            root.AddComponent<ParticleSystemRecycler>().TimeOut = lifetime;
        }),
    };
}
