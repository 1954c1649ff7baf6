namespace Game.Data.Catalogue.Shared;

/// <summary>The request the research lab sends by itself.</summary>
public interface ILabRequests
{
    /// <summary>
    /// "RarevazarLabLevelUpReq" for a lab item that has no level yet, without waiting; false, having sent nothing,
    /// when there is no game-server connection to send on.
    /// </summary>
    bool RarevazarLabLevelUpReq(long itemUID);
}
