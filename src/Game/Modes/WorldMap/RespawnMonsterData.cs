using Game.Actors;

namespace Game.Modes.WorldMap;

/// <summary>
/// One monster of a spawn point across its lives: alive, dead and waiting for its time, or asked for and waiting on
/// the game server's approval. Times are game-time seconds, so a paused game holds every wait.
/// </summary>
public sealed class RespawnMonsterData
{
    public readonly Monster _monster;
    public float _respawnTime;
    public float _startTime;
    public bool _isDead;
    public bool _isWaitRespawn;

    public RespawnMonsterData(Monster monster, float respawnTime, float startTime)
    {
        _monster = monster;
        _respawnTime = respawnTime;
        _startTime = startTime;
    }

    /// <summary>Dead and not yet asked for.</summary>
    public bool IsDead => _isDead && !_isWaitRespawn;

    /// <summary>Dead, not asked for, and its respawn time has passed (the moment itself included).</summary>
    public bool IsRespawn => IsDead && Time.time >= _startTime + _respawnTime;

    public void SetDead()
    {
        _isDead = true;
        _isWaitRespawn = false;
        _startTime = Time.time;
    }

    public void SetWaitRespawn() => _isWaitRespawn = true;

    public void SetAlive()
    {
        _isDead = false;
        _isWaitRespawn = false;
    }
}
