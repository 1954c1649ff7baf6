using Game.Actors;

namespace Game.Combat;

/// <summary>
/// A rune's automatic attacker floating beside the hero. The stand-in keeps who it serves and its attack share; its
/// aim and shots come with the combat code.
/// </summary>
public class AutoAttackObject : Behaviour
{
    public Player? player;
    public Transform? targetPosTr;
    public float attackPointPercent;
    /// <summary>What the attacker aims at; the battlefield sets it.</summary>
    public Transform? targetTr;
    public bool isChapterSceneEnter;

    public void SettingInit() { }

    public void ChapterSceneEnter() => isChapterSceneEnter = true;

    public void Destroy() { }

    /// <summary>Back to its anchor beside the hero (a stage reset).</summary>
    public void DefaultPos()
    {
        if (targetPosTr != null) transform.position = targetPosTr.position;
    }
}
