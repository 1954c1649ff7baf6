namespace Engine;

/// <summary>How a particle system would be drawn; the window draws an effect as a simple shape in its material's colour.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public PrimitiveType shape = PrimitiveType.Sphere;
}
