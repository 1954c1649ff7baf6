namespace Engine;

/// <summary>Which extra textures a camera asks to have rendered; stored only, nothing renders them here.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
