namespace Game.Actors;

/// <summary>
/// A chapter skill riding on an attack record, as the actor it lands on sees it: the fight's skills implement it, so
/// the record and the monster it hits need nothing of the fight's skill classes.
/// </summary>
public interface IHitSkill
{
    /// <summary>The skill's id.</summary>
    Enums.SkillNameID SkillName { get; }

    /// <summary>The skill's kind; <c>None</c> while its row is absent.</summary>
    Enums.SkillType SkillType { get; }

    /// <summary>True while the skill has no row, so it acts on nothing.</summary>
    bool SkillInfoNullCheck();

    /// <summary>Which client's hero the skill acts for.</summary>
    void SetOwnerPhotonViewID(int viewId);

    /// <summary>The skill touches what the attack hit.</summary>
    void AttackContactSkill(Character? character);
}
