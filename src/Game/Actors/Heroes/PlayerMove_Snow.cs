namespace Game.Actors.Heroes;

/// <summary>Snow's movement: the dodge settings sit on the costume object holding both models; a short window for the second dodge.</summary>
public class PlayerMove_Snow : PlayerMove
{
    protected override void InitHero()
    {
        reserveEndTime = 0.15f;
        avoidInfo = CostumeComponent<AvoidInfoSnow>(player!);
        player!.SetAvoidModelType(Enums.ModelType.Main);
    }

    /// <summary>The component on the parent of the active model: the costume object that holds both models.</summary>
    internal static T? CostumeComponent<T>(Player hero) where T : class
    {
        var active = hero.GetPlayerObjInfo(hero.ModelType).ModelObj;
        if (active == null) return null;
        var costume = active.transform.parent;
        return costume != null ? costume.GetComponent<T>() : null;
    }
}
