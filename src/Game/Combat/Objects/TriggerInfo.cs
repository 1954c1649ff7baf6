using Game.Actors;

namespace Game.Combat.Objects;

/// <summary>
/// The actors standing in a lasting damage area and the time since each was last hurt. A fire hurts a newcomer at
/// once (its entry starts full); an obstacle's body only after a full period (its entry starts at 0).
/// </summary>
public sealed class TriggerInfo
{
    public sealed class InfoData
    {
        public Character character = null!;
        public float timer;
    }

    public readonly List<InfoData> infoData = new();
    public AttackInfoData attackInfoData = new();
    /// <summary>Seconds between two hits on one actor.</summary>
    public float maxTime = 1f;

    public void Enter(GameObject obj, bool hitAtOnce)
    {
        var character = obj.GetComponent<Character>();
        if (character == null) return;
        infoData.Add(new InfoData { character = character, timer = hitAtOnce ? maxTime : 0f });
    }

    public void Exit(GameObject obj)
    {
        var character = obj.GetComponent<Character>();
        if (character == null) return;
        for (int i = infoData.Count - 1; i >= 0; i--)
        {
            if (infoData[i].character != character) continue;
            infoData.RemoveAt(i);
            return;
        }
    }

    /// <summary>Advances every entry; a dead actor's entry is dropped and the sweep stops there for this frame.</summary>
    public void Sweep(float deltaTime)
    {
        for (int i = infoData.Count - 1; i >= 0; i--)
        {
            var entry = infoData[i];
            entry.timer += deltaTime;
            if (entry.timer < maxTime) continue;
            if (entry.character == null || entry.character.CharState == Enums.CharState.Die)
            {
                infoData.RemoveAt(i);
                return;
            }
            entry.timer = 0f;
            entry.character.SetDamageCopy(attackInfoData, Vector3.zero);
        }
    }

    public void Clear() => infoData.Clear();
}
