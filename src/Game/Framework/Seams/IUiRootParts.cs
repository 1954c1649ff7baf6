namespace Game.Framework.Seams;

/// <summary>The parts of the UI root that belong to the layers above: the raid-room and sign-in connectors.</summary>
public interface IUiRootParts
{
    /// <summary>Puts the connectors on their objects under the safe area, each left hidden.</summary>
    void Attach(Transform safeArea);
}
