using Game.Framework;

namespace Game.Modes.WorldMap;

/// <summary>The world-map controller of the current world scene.</summary>
public sealed class World : Behaviour, IWorldBattlefield
{
    public int worldNumber;
    public int fieldNumber;
    public int oldWorldNumber;
    public int oldFieldNumber;
    /// <summary>The field the hero stands on.</summary>
    public Field? field;

    /// <summary>The game server confirmed the field's join: the loading overlay over the field comes down.</summary>
    public void OnStartWorldmap()
    {
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
    }

    /// <summary>Moves to a field: in place within the same world, otherwise to the other world's map.</summary>
    public void EnterWorld(int worldNumber, int fieldNumber)
    {
        oldWorldNumber = this.worldNumber;
        oldFieldNumber = this.fieldNumber;
        this.worldNumber = worldNumber;
        this.fieldNumber = fieldNumber;
    }
}
