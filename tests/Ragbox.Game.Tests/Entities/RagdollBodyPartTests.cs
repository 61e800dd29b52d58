using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Entities;

public class RagdollBodyPartTests
{
    [Theory]
    [InlineData("Untagged")] // any solid contact restarts the window, ground or not:
    [InlineData("Ground")]   // the landing within the second after it posts nothing
    public void LandingWindow_IsRestartedByAnySolidContact(string firstTouchTag)
    {
        using var host = RagdollFixture.Host();
        int big = 0;
        ((Component?)null).RegisterListener(EventID.OnBodyBigCollision, p => { if (p is Vector3) big++; });
        host.Step(70); // past the first second of game time
        var ledge = new SceneObject("Ledge") { Tag = firstTouchTag };
        ledge.Transform.Position = new Vector2(0, 0.5f);
        ledge.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        var limb = new SceneObject("Limb");
        limb.Transform.Position = new Vector2(0, 1.3f);
        limb.AddComponent<Body2D>().Mass = 100f;
        limb.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var spawner = limb.AddComponent<SwkImpactSpawner>();
        spawner.threshold = 0f;
        limb.AddComponent<RagdollBodyPart>().impactSpawner = spawner;
        host.Step(20); // resting on the ledge
        SceneObject.Destroy(ledge);
        host.Step(30); // drops a metre onto the ground, well within a second
        Assert.Equal(0, big);
    }
}
