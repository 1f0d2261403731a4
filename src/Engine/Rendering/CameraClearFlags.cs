namespace Antarkota.Engine;

/// <summary>What a camera paints before drawing: the sky, a plain colour, only a fresh depth buffer, or nothing.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
