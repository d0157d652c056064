/*
 * Follows smoke puffs from emission to expiry in an emitter limited to two slots. The test
 * overfills it, lets the puffs run out, idles, then emits again, checking both the emitter's own
 * count and the sprites that are really enabled. Shown supplies the second view by reading the
 * renderers under the emitter.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles.Tests;

public class PuffEmitterTests
{
    [Fact]
    public void Puffs_LiveOutTheirLife_ThroughIdleSpells_AndAReusedSlot()
    {
        using var rig = new GameRig();
        var emitter = rig.Host.CreateObject("Smoke").AddComponent<PuffEmitter>();
        emitter.Capacity = 2;
        rig.Seconds(0.1f);

        // Three into two slots: the third takes over the first while it is still in the air.
        for (var i = 0; i < 3; i++)
        {
            emitter.Emit(new Vector3(i, 0f, 0f), Vector3.Zero, Color.White, 1f, 0.5f);
        }

        Assert.Equal(2, emitter.Alive);
        // With a life of 0.5 s the puffs are still up after 0.2 s and gone by 0.7 s.
        rig.Seconds(0.2f);
        var risen = Shown(emitter);
        Assert.Equal(2, risen.Count);
        Assert.All(risen, p => Assert.True(p.Y > 0f, "a puff in the air did not drift up"));
        rig.Seconds(0.5f);
        Assert.Equal(0, emitter.Alive);
        Assert.Empty(Shown(emitter));

        // After an idle spell a new puff moves and goes again.
        rig.Seconds(1f);
        emitter.Emit(Vector3.Zero, Vector3.UnitX, Color.White, 1f, 0.5f);
        rig.Seconds(0.2f);
        // Single also fails the test if a stale sprite is still enabled beside the new puff.
        Assert.True(Shown(emitter).Single().X > 0.1f);
        rig.Seconds(0.5f);
        Assert.Empty(Shown(emitter));
    }

    private static List<Vector3> Shown(PuffEmitter emitter)
    {
        var renderers = new List<SpriteRenderer>();
        // Inactive children are gathered too, so only the renderer's Enabled flag decides what
        // counts as shown.
        emitter.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Where(r => r.Enabled).Select(r => r.Transform.Position).ToList();
    }
}
