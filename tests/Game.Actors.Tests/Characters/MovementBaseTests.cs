/*
 * Drives a bare CharacterMove through a small subclass that opens its protected state, without
 * building a whole actor. One test switches the trail effect on and off, first with no particle
 * system assigned and then with one. The other sets the turn flag by hand and feeds fixed physics
 * steps until the flag drops.
 */
namespace Game.Actors.Tests.Characters;

/// <summary>The movement base's trail switch and an attack's turn window.</summary>
public class MovementBaseTests : ActorTest
{
    sealed class TestMove : CharacterMove
    {
        public void UseTrail(ParticleSystem trail) => moveEffect = trail;
        public void StartAttackTurn() => isCharRotation = true;
        public bool IsTurning => isCharRotation;
        public void PhysicsStep(float seconds) => LookAtAngleStep(seconds);
    }

    [Fact]
    public void The_trail_plays_while_moving_and_stops_and_without_a_trail_nothing_happens()
    {
        var move = new TestMove();
        // No trail is assigned yet, so both calls have to return without touching a particle
        // system.
        move.SetMoveEffect(true);
        move.SetMoveEffect(false);
        Assert.Equal(-1, move.PatternIndex);

        var trail = new GameObject("Mov_Smoke").AddComponent<ParticleSystem>();
        trail.playOnAwake = false;
        move.UseTrail(trail);
        move.SetMoveEffect(false);
        Assert.False(trail.isPlaying);
        move.SetMoveEffect(true);
        // A repeated start must leave the trail playing.
        move.SetMoveEffect(true);
        Step();
        Assert.True(trail.isPlaying);
        move.SetMoveEffect(false);
        Assert.False(trail.isEmitting);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void An_attack_may_turn_the_actor_for_two_tenths_of_physics_time(int steps, bool stillTurning)
    {
        var move = new TestMove();
        move.StartAttackTurn();
        // 11 steps are 0.183 s, still inside the window; the twelfth reaches 0.2 s and ends the
        // turn.
        for (int i = 0; i < steps; i++) move.PhysicsStep(1f / 60f);
        Assert.Equal(stillTurning, move.IsTurning);
    }
}
