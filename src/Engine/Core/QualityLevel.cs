namespace Antarkota.Engine;

/// <summary>What one quality level asks of the renderer: how far to draw, anti-aliasing, shadow and detail amount.</summary>
/// <param name="Name">Shown in the settings menu.</param>
/// <param name="DrawDistance">Metres beyond which terrain chunks and objects are not drawn.</param>
/// <param name="MsaaSamples">Multisample anti-aliasing samples; 0 for none.</param>
/// <param name="ShadowFactor">0 (no shadows) to 1 (full shadow distance and resolution).</param>
/// <param name="DetailFactor">0 to 1: share of small props, grass and far detail that is drawn.</param>
/// <param name="LodBias">Scales each renderer's own cull distance.</param>
/// <param name="ShadowMapSize">Texels a side of the sun's shadow map; 0 for blob shadows under vehicles and people instead.</param>
/// <param name="ShadowDistance">Metres round the camera that the shadow map covers.</param>
/// <param name="SmoothEdges">A filter pass over the finished 3D picture that blends jagged edges (for levels without multisampling).</param>
public readonly record struct QualityLevel(string Name, float DrawDistance, int MsaaSamples, float ShadowFactor, float DetailFactor, float LodBias,
    int ShadowMapSize = 0, float ShadowDistance = 0f, bool SmoothEdges = false);
