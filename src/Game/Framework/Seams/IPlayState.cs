namespace Game.Framework.Seams;

/// <summary>The play state as the scene flow, the logs and the camera see it.</summary>
public interface IPlayState
{
    /// <summary>The mode being played; none while there is no play state (asking does not bring one into being).</summary>
    Enums.GameMode? GameMode { get; }

    /// <summary>Sets the mode the next scene plays, bringing the play state into being.</summary>
    void SetGameMode(Enums.GameMode mode);

    /// <summary>The hero's state; none while there is no hero.</summary>
    Enums.CharState? HeroState { get; }
}
