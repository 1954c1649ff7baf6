namespace Engine;

/// <summary>A model's rig as an animator refers to it; a token here, passed from one animator to another.</summary>
public sealed class Avatar : Asset
{
}
