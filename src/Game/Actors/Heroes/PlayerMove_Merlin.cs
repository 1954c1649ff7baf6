namespace Game.Actors.Heroes;

/// <summary>Merlin's movement: one model, which carries the dodge settings; a long window for the second dodge.</summary>
public class PlayerMove_Merlin : PlayerMove
{
    protected override void InitHero()
    {
        reserveEndTime = 2.5f;
        var model = player!.ModelObj;
        avoidInfo = model != null ? model.GetComponent<AvoidInfoMerlin>() : null;
    }
}
