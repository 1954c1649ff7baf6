namespace Game.Patcher;

/// <summary>Outcome codes of the content update.</summary>
public enum CLIENT_ERROR
{
    NONE = 0,
    Error_CheckServerInfo = 5,
}
