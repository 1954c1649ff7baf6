namespace Game.Framework.Seams;

/// <summary>The core managers of the layers above the framework, which the app manager brings into being after its own.</summary>
public interface ICoreManagers
{
    /// <summary>Creates each once, in the fixed order; one that already exists is not created again.</summary>
    void CreateAll();
}
