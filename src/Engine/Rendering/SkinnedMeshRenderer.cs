namespace Engine;

/// <summary>Marks a character model's body: code finds it to tint the model through its material.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Transform? rootBone;
}
