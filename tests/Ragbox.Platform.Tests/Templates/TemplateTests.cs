/*
 * Checks the two ways of making objects: building from a registered template, and cloning a live
 * object. Both must give a finished tree whose references are in place before OnCreated runs.
 * Cloning must also point references within the tree at the copied parts, while references to
 * things outside stay shared. BuildBody supplies the tree for both, a root and an arm whose
 * components refer to each other.
 */
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.Tests.Objects;

namespace Ragbox.Platform.Tests.Templates;

public class TemplateTests
{
    /// <summary>
    /// Carries one field for each kind of state a clone has to treat differently: references inside
    /// and outside the tree, lists, plain values, a shared asset and an event.
    /// </summary>
    private sealed class Limb : Component, IResolveReferences
    {
        public Limb? Other;
        public Transform? Anchor;
        public SceneObject? Outside;
        public List<Limb> Chain = new();
        public readonly List<int> Numbers = new();
        public int Health = 10;
        public Texture? Shared;
        public event Action? Hit;
        public int Resolved;
        public bool CreatedWithReferences;

        public void ResolveReferences()
        {
            Resolved++;
            // Fills the reference only when it is empty, so the link that BuildBody sets on the
            // arm is kept.
            Other ??= SceneObject.Transform.Find("Arm")?.SceneObject.GetComponent<Limb>();
        }

        /// <summary>
        /// True only if ResolveReferences ran first, which records the order of the two calls.
        /// </summary>
        protected override void OnCreated() => CreatedWithReferences = Resolved > 0;
        public void RaiseHit() => Hit?.Invoke();
        public bool HasHitListeners => Hit != null;
    }

    private static SceneObject BuildBody()
    {
        var root = new SceneObject("Body");
        var limb = root.AddComponent<Limb>();
        var arm = new SceneObject("Arm", root.Transform);
        arm.Transform.LocalPosition = new Vector2(1, 0);
        var armLimb = arm.AddComponent<Limb>();
        // The arm points back at the root's component, making a cycle that the cloner has to
        // follow without looping. The root's own Other is left null for ResolveReferences to fill.
        armLimb.Other = limb;
        limb.Anchor = arm.Transform;
        limb.Chain.Add(armLimb);
        return root;
    }

    [Fact]
    public void Instantiate_PlacesTheTree_ResolvesReferences_ThenRunsOnCreated()
    {
        using var host = TestHost.Create();
        var t = host.Templates.Register("Templates/Body", BuildBody);
        var obj = t.Instantiate(new Vector2(3, 4), 90f);
        Assert.Equal(new Vector2(3, 4), obj.Transform.Position);
        var limb = obj.GetComponent<Limb>()!;
        Assert.True(limb.CreatedWithReferences);
        Assert.Same(obj.Transform.Find("Arm")!.SceneObject.GetComponent<Limb>(), limb.Other);
        Assert.Same(host.Templates.Load("Templates/Body"), t);
        Assert.Null(host.Templates.Load("Templates/Missing"));
    }

    [Fact]
    public void CopyOfALiveObject_RemapsReferencesInsideTheTree_AndSharesOthers()
    {
        using var host = TestHost.Create();
        var outside = new SceneObject("Outside");
        var texture = new Texture(2, 2);
        var original = BuildBody();
        var src = original.GetComponent<Limb>()!;
        src.Outside = outside;
        src.Health = 3;
        src.Shared = texture;
        src.Numbers.Add(7);
        // Gives the source a listener, so that finding none on the copy proves subscribers are not
        // carried over.
        src.Hit += () => { };
        original.Transform.LocalScale = new Vector2(-1, 1);

        var copy = ObjectCloner.Instantiate(original, new Vector2(5, 0), 0f);
        var c = copy.GetComponent<Limb>()!;
        var copyArm = copy.Transform.Find("Arm")!;
        Assert.NotSame(original, copy);
        Assert.Same(copyArm, c.Anchor);
        Assert.Same(copyArm.SceneObject.GetComponent<Limb>(), c.Chain.Single());
        // The list has to be a new one even though its entries are remapped, or changes to the
        // copy would reach the source.
        Assert.NotSame(src.Chain, c.Chain);
        Assert.Same(c, copyArm.SceneObject.GetComponent<Limb>()!.Other);
        Assert.Same(outside, c.Outside);
        Assert.Same(texture, c.Shared);
        Assert.Equal(3, c.Health);
        Assert.Equal([7], c.Numbers);
        Assert.NotSame(src.Numbers, c.Numbers);
        Assert.False(c.HasHitListeners);
        Assert.Equal(new Vector2(-1, 1), copy.Transform.LocalScale);
        // The arm's local x of 1 is flipped by the scale of -1 and moved by 5, giving 4.
        Assert.Equal(new Vector2(4, 0), copyArm.Position);
    }

    [Fact]
    public void CopyRunsOnCreatedForEveryCopiedComponent()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var original = new SceneObject("o");
        original.AddComponent<Recorder>().LogTo = log;
        // Drops the callbacks of the original's own creation, so anything logged afterwards would
        // come from the copy.
        log.Clear();
        var copy = ObjectCloner.Instantiate(original);
        // Lists are copied, so the copy logs into its own list.
        Assert.Empty(log);
        // The copy's callbacks are in its own list, so its fields were filled before OnCreated
        // ran.
        Assert.Equal(["r:Created", "r:Shown"], copy.GetComponent<Recorder>()!.LogTo);
    }
}
