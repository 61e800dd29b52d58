/*
 * Checks the text joining, name tables, localized lookup, layer lookup and animator hashes that
 * turn names into values and back. The joining and name tests are plain calls, while the lookup
 * and layer tests run inside a GameHost. Those tests also open a second host after disposing the
 * first, because the lookup hook and the layer names are reached through static members yet must
 * not carry over from one host to the next.
 */
using Ragbox.Core;

namespace Ragbox.Game.Tests.Core;

public class NameTableTests
{
    /// <summary>
    /// Enum arguments use their member name, so Living stays "Living" here although
    /// GetEntityTabName maps it to "Human". A null argument counts as empty text but keeps its
    /// separators, hence "a--b".
    /// </summary>
    [Fact]
    public void BuildString_JoinsTextForms_EnumsByName()
    {
        Assert.Equal("first-spawn-Living", StringManager.BuildString("-", "first-spawn", EntityTab.Living));
        Assert.Equal("first-spawn-Firearm", StringManager.BuildString('-', "first-spawn", EntityTab.Firearm));
        Assert.Equal("ReachLimit Human", StringManager.BuildString(" ", "ReachLimit", "Human"));
        Assert.Equal("only", StringManager.BuildString("-", "only"));
        Assert.Equal("", StringManager.BuildString("-"));
        Assert.Equal("a--b", StringManager.BuildString("-", "a", null, "b"));
    }

    /// <summary>
    /// Its ToString calls BuildString while an outer BuildString is still joining, so a buffer
    /// shared between the two calls would mix their texts.
    /// </summary>
    private sealed class JoinsItself
    {
        public override string ToString() => StringManager.BuildString("+", "x", "y");
    }

    [Fact]
    public void BuildString_AnArgumentThatJoinsTextsItself_DoesNotGarbleTheResult()
    {
        Assert.Equal("a-x+y-b", StringManager.BuildString("-", "a", new JoinsItself(), "b"));
    }

    /// <summary>
    /// Several display names differ from the enum members, such as Tools giving "Wire". Values
    /// outside the enum, above or below, fall back to "None" instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(EntityTab.None, "None")]
    [InlineData(EntityTab.Living, "Human")]
    [InlineData(EntityTab.Stabbing, "Stabbing")]
    [InlineData(EntityTab.Firearm, "FireArm")]
    [InlineData(EntityTab.Explosion, "Explosive")]
    [InlineData(EntityTab.Tools, "Wire")]
    [InlineData((EntityTab)10, "None")]
    [InlineData((EntityTab)(-1), "None")]
    public void EntityTabNames(EntityTab tab, string name) => Assert.Equal(name, StringManager.GetEntityTabName(tab));

    [Fact]
    public void LocalizedLookup_ByDefaultHandsBackAnUnknownKeyAtOnce()
    {
        // No table has this key, so once the tables are loaded the key stands for itself.
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        // The steps let the tables load first. After that the callback runs inside the call
        // itself, so got is set without another step.
        host.Step(2);
        string? got = null;
        StringManager.GetLocalizedString("NoSuchKeyAnywhere", t => got = t);
        Assert.Equal("NoSuchKeyAnywhere", got);
    }

    [Fact]
    public void LocalizedLookup_GoesThroughTheServiceWithItsTable_AndALateResultArrivesOnce()
    {
        var pending = new List<(string Table, string Key, Action<string> Done)>();
        using (new GameHost(new HostOptions { LogToConsole = false }))
        {
            StringManager.LocalizedLookup = (table, key, done) => pending.Add((table, key, done));
            var got = new List<string>();
            StringManager.GetLocalizedEntityDescription("Brisko", got.Add);
            StringManager.GetLocalizedString("Undo", got.Add);
            Assert.Empty(got);
            Assert.Equal([("Text_Description", "Brisko"), ("Text_UI", "Undo")], pending.Select(p => (p.Table, p.Key)));

            // Answering the second request first shows that a result reaches only the callback
            // that asked for it.
            pending[1].Done("Annuler");
            Assert.Equal(["Annuler"], got);
        }
        // The lookup was the host's own: the next host asks its service again.
        using (new GameHost(new HostOptions { LogToConsole = false }))
        {
            StringManager.GetLocalizedString("Undo", _ => { });
            // The count stays at 2 because the replaced lookup did not receive this third request.
            Assert.Equal(2, pending.Count);
        }
    }

    [Fact]
    public void LayerMaskPool_FindsNamedLayers_AndALayerNamedLater()
    {
        using (new GameHost(new HostOptions { LogToConsole = false }))
        {
            Assert.Equal(0, LayerMaskPool.NameToLayer(StringManager.DEFAULT));
            Assert.Equal(-1, LayerMaskPool.NameToLayer("NamedLater"));
            // The name was looked up just before and gave -1, so a remembered miss would make the
            // next assertion fail.
            Ragbox.Platform.Objects.Layers.SetName(20, "NamedLater");
            Assert.Equal(20, LayerMaskPool.NameToLayer("NamedLater"));
        }
        // Layer names belong to their host.
        using (new GameHost(new HostOptions { LogToConsole = false })) Assert.Equal(-1, LayerMaskPool.NameToLayer("NamedLater"));
    }

    [Fact]
    public void AnimatorParamHashes_AreStableAndDistinct()
    {
        int[] all =
        [
            AnimatorParamHash.IDLE, AnimatorParamHash.ATTACK, AnimatorParamHash.ATTACK_TRIGGER, AnimatorParamHash.DEFEND,
            AnimatorParamHash.FLIP, AnimatorParamHash.WALK, AnimatorParamHash.RUN, AnimatorParamHash.JUMP,
            AnimatorParamHash.AUTO, AnimatorParamHash.ACTIVE, AnimatorParamHash.AUTO_FIGHT, AnimatorParamHash.IS_BATTLE,
            AnimatorParamHash.BATTLE_INPUT_X, AnimatorParamHash.RAND_ATK, AnimatorParamHash.RAND_IDLE,
            AnimatorParamHash.BATTLE_ATTACK_TRIGGER,
        ];
        // Two equal hashes would make two animator parameters indistinguishable. A newly added
        // parameter has to be listed above and the count raised with it.
        Assert.Equal(16, all.Distinct().Count());
        // The hash is taken from the lower-case text, not from the constant's own name.
        Assert.Equal(AnimatorParamHash.StringToHash("walk"), AnimatorParamHash.WALK);
    }
}
