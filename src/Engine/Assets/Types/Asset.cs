namespace Engine;

/// <summary>Base of loaded assets (not part of any scene).</summary>
public abstract class Asset : EngineObject
{
    string assetName = "";

    public override string name
    {
        get => assetName;
        set => assetName = value ?? "";
    }
}
