/*
 * Checks how effect objects in the brick tower end and how broken pieces move, by letting game
 * time pass in a rig without the HUD and reading the objects afterwards.
 */
namespace Bramley.Game.Tests.minigames.BrickTower;

public class BrickTowerEffectsTests
{
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 3f)]
    [InlineData(false, true, 1f)]
    public void A_short_lived_object_goes_after_one_second_or_three_and_a_pooled_one_is_only_switched_off(bool longer, bool pooled, float after)
    {
        using var rig = BrickTowerRig.Alone();
        var go = new GameObject("Short lived");
        // Kept off until both flags are set, so that Remove first becomes active with them in
        // place.
        go.SetActive(false);
        var remove = go.AddComponent<Remove>();
        remove.longer = longer;
        remove.pooled = pooled;
        go.SetActive(true);
        // Looks 0.1 s before the due time and, below, 0.1 s after it.
        rig.Seconds(after - 0.1f);
        Assert.True(go.activeSelf && EngineObject.IsAlive(go));
        rig.Seconds(0.2f);
        Assert.False(go.activeSelf && EngineObject.IsAlive(go));
        // A pooled object must survive, switched off; any other must be destroyed.
        Assert.Equal(pooled, EngineObject.IsAlive(go));
    }

    [Fact]
    public void Broken_pieces_fly_away_from_the_ball_with_a_lower_softer_sound_each_time()
    {
        using var rig = BrickTowerRig.Alone();
        rig.Seconds(0.5f);
        var top = rig.Platform(0);
        var ballAt = rig.ball.transform.position;
        top.BreakCenter();
        var pieces = rig.pool.poolDictionary[BrickTowerScene.BrickPieces].Single(p => p.activeSelf);
        var force = pieces.GetComponent<BreakForce>();
        // ToArray fixes the starting places now; a lazy query would read them after the pieces had
        // moved.
        var start = force.rbs.Select(b => b.transform.position).ToArray();
        var sound = pieces.GetComponent<AudioSource>();
        Assert.InRange(sound.pitch, 0.6f, 0.75f);
        Assert.InRange(sound.volume, 0.5f, 0.7f);
        rig.Seconds(0.3f);
        for (int i = 0; i < force.rbs.Length; i++)
        {
            var from = new Vector2(start[i].X - ballAt.X, start[i].Z - ballAt.Z);
            var now = force.rbs[i].transform.position;
            var moved = new Vector2(now.X - start[i].X, now.Z - start[i].Z);
            // A positive dot product means that the piece moved outwards, seen from above; height
            // is left out.
            Assert.True(Vector2.Dot(from, moved) > 0f, $"piece {i} did not fly away from the ball: from {from} moved {moved}");
        }
        // Gone after a second, back in the pool for the next brick.
        rig.Seconds(0.8f);
        Assert.False(pieces.activeSelf);
        Assert.True(EngineObject.IsAlive(pieces));
    }
}
